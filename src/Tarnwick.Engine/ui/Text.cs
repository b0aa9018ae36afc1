namespace Tarnwick.Engine;

/// <summary>A text label in its rectangle; the font size is in canvas units.</summary>
public sealed class Text : Component
{
    public string Value = "";
    public float FontSize = 48f;
    public Color Color = Color.White;
    public TextAnchor Alignment = TextAnchor.Center;

    /// <summary>A dark outline that keeps the text readable over the board.</summary>
    public bool Outline = true;
}
