namespace Tarnwick.Engine;

/// <summary>Shows a mesh: explicit mesh data, or a model the host builds by name. The tint multiplies the vertex colours.</summary>
public sealed class MeshFilter : Component
{
    public string Model = "";
    public Mesh? Mesh;
    public Color Tint = Color.White;
}
