using System.Text;
using Raylib_cs;

namespace Tarnwick.Desktop;

/// <summary>
/// A text's lines laid out once for as long as the text stays the same: each line encoded for raylib and its width
/// measured, per unit of text size (a line's width grows in step with its size), so a frame neither splits, encodes
/// nor measures it again.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<byte[]> lines = [];
    private readonly List<float> widths = [];

    /// <summary>The text laid out.</summary>
    public string Value { get; private set; } = "";

    /// <summary>The last frame that drew it.</summary>
    public int SeenFrame;

    public int Count => lines.Count;

    /// <summary>Line <paramref name="i"/> as raylib reads it: UTF-8 ending in a zero.</summary>
    public byte[] Line(int i) => lines[i];

    /// <summary>The width of line <paramref name="i"/> at text size 1, with the spacing <see cref="Spacing"/> gives.</summary>
    public float Width(int i) => widths[i];

    /// <summary>The room between letters at a text size.</summary>
    public static float Spacing(float size) => size * 0.02f;

    public unsafe void Make(string value, Font font)
    {
        Value = value;
        lines.Clear();
        widths.Clear();
        foreach (string line in value.Split('\n'))
        {
            byte[] bytes = new byte[Encoding.UTF8.GetByteCount(line) + 1];
            Encoding.UTF8.GetBytes(line, bytes);
            lines.Add(bytes);
            float size = font.BaseSize;
            fixed (byte* text = bytes)
            {
                widths.Add(Raylib.MeasureTextEx(font, (sbyte*)text, size, Spacing(size)).X / size);
            }
        }
    }
}
