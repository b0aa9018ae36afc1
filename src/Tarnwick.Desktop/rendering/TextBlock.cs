namespace Tarnwick.Desktop;

/// <summary>
/// A label as last fitted to its box (its lines, their widths and the size they fit at), and where its finished
/// picture lies in the <see cref="TextAtlas"/>; made again only when its text, size or box changes.
/// </summary>
internal sealed class TextBlock(string value, float size, float width, float height, List<string> lines, float fitted, float[] lineWidths)
{
    public string Value { get; } = value;

    public float Size { get; } = size;

    public float Width { get; } = width;

    public float Height { get; } = height;

    public List<string> Lines { get; } = lines;

    /// <summary>The size the lines fit at.</summary>
    public float Fitted { get; } = fitted;

    public float[] LineWidths { get; } = lineWidths;

    /// <summary>The widest line.</summary>
    public float Widest { get; } = lineWidths.Length == 0 ? 0f : lineWidths.Max();

    /// <summary>The atlas's generation the picture was drawn in (0: none yet).</summary>
    public int Generation;

    /// <summary>The picture's place in the atlas, in whole pixels from its top-left.</summary>
    public int X;

    public int Y;

    public int PictureWidth;

    public int PictureHeight;

    /// <summary>The letters' colour (red, green, blue) and whether outlined, packed.</summary>
    public uint Look;

    /// <summary>Whether the outline's own atlas was ready when the picture was drawn.</summary>
    public bool MadeWithOutlineFont;

    /// <summary>Where within a pixel the letters begin, as drawn in the atlas.</summary>
    public System.Numerics.Vector2 Phase;

    public bool Fits(string value, float size, float width, float height) => Value == value && Size == size && Width == width && Height == height;
}
