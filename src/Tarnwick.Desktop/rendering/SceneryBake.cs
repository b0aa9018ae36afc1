using System.Numerics;
using Tarnwick.Engine;
using EngineColor = Tarnwick.Engine.Color;
using EngineMesh = Tarnwick.Engine.Mesh;

namespace Tarnwick.Desktop;

/// <summary>
/// A board's dressing never moves, so it is merged once into one mesh per square region of the ground: each piece's
/// model placed in the world, its tint multiplied into its vertex colours. A frame then culls a few regions and draws
/// each with one call, instead of culling, copying and uploading a thousand instances.
/// </summary>
internal static class SceneryBake
{
    /// <summary>Metres along a region's side: small enough to cull well, large enough for few draw calls.</summary>
    public const float RegionSize = 8f;

    /// <summary>
    /// One mesh per region that holds a piece, in world space, in the order the regions are first met. Pieces whose
    /// model <paramref name="model"/> does not give are left out.
    /// </summary>
    public static List<EngineMesh> Merge(IReadOnlyList<StaticModel> pieces, in Matrix4x4 parent, Func<string, EngineMesh?> model)
    {
        var regions = new Dictionary<(int, int), Region>();
        var order = new List<Region>();
        foreach (StaticModel piece in pieces)
        {
            if (model(piece.Model) is not { } mesh)
            {
                continue;
            }

            Matrix4x4 world = piece.Local * parent;
            Vector3 at = world.Translation;
            (int, int) key = ((int)MathF.Floor(at.X / RegionSize), (int)MathF.Floor(at.Z / RegionSize));
            if (!regions.TryGetValue(key, out Region? region))
            {
                region = new Region($"scenery {key.Item1},{key.Item2}");
                regions[key] = region;
                order.Add(region);
            }

            region.Add(mesh, world, piece.Tint);
        }

        return order.ConvertAll(region => region.ToMesh());
    }

    private sealed class Region(string name)
    {
        private readonly List<Vector3> vertices = [];
        private readonly List<Vector3> normals = [];
        private readonly List<EngineColor> colors = [];
        private readonly List<int> indices = [];

        public void Add(EngineMesh mesh, in Matrix4x4 world, EngineColor tint)
        {
            int first = vertices.Count;
            bool hasNormals = mesh.Normals.Length == mesh.Vertices.Length;
            bool hasColors = mesh.Colors.Length == mesh.Vertices.Length;
            for (int v = 0; v < mesh.Vertices.Length; v++)
            {
                vertices.Add(Vector3.Transform(mesh.Vertices[v], world));
                // As the shader turns an instance's normals: by the matrix's upper 3 × 3, unnormalised.
                normals.Add(Vector3.TransformNormal(hasNormals ? mesh.Normals[v] : Vector3.UnitY, world));
                colors.Add((hasColors ? mesh.Colors[v] : EngineColor.White).Times(tint));
            }

            foreach (int index in mesh.Indices)
            {
                indices.Add(first + index);
            }
        }

        public EngineMesh ToMesh() => new() { Name = name, Vertices = [.. vertices], Normals = [.. normals], Colors = [.. colors], Indices = [.. indices] };

    }
}
