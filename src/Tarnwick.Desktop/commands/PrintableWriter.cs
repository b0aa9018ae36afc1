using System.Globalization;
using System.Text;

namespace Tarnwick.Desktop;

/// <summary>
/// Writes through to another writer with every control character but the line break and the tab shown as an escape
/// (<c>\e</c>, <c>\r</c>, <c>\u0007</c>…), so that text quoted from a level file, a file name or an argument can neither
/// clear the terminal nor retitle its window.
/// </summary>
internal sealed class PrintableWriter(TextWriter inner) : TextWriter
{
    public override Encoding Encoding => inner.Encoding;

    public override IFormatProvider FormatProvider => inner.FormatProvider;

    public static string Escape(string text)
    {
        if (!text.Any(NeedsEscape))
        {
            return text;
        }

        var escaped = new StringBuilder(text.Length + 8);
        foreach (char c in text)
        {
            escaped.Append(NeedsEscape(c) ? EscapeOf(c) : c);
        }

        return escaped.ToString();
    }

    public override void Write(char value)
    {
        if (NeedsEscape(value))
        {
            inner.Write(EscapeOf(value));
        }
        else
        {
            inner.Write(value);
        }
    }

    public override void Write(string? value) => inner.Write(value is null ? null : Escape(value));

    public override void Write(char[] buffer, int index, int count) => Write(new string(buffer, index, count));

    public override void Flush() => inner.Flush();

    private static bool NeedsEscape(char c) => char.IsControl(c) && c is not ('\n' or '\t');

    private static string EscapeOf(char c) => c switch
    {
        '\u001B' => "\\e",
        '\r' => "\\r",
        _ => "\\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture),
    };
}
