namespace Tarnwick.Desktop;

/// <summary>
/// Fits a label into its box: lines broken at spaces where a line would run past the box's width (a word longer
/// than the width broken where it must), and the size stepped down until the lines fit the box's height too.
/// </summary>
internal static class TextLayout
{
    /// <summary>The smallest share of its own size a label is drawn at; below it a label may overflow its box.</summary>
    public const float SmallestShare = 0.5f;

    /// <summary>The height of a line as a share of the text's size.</summary>
    public const float LineHeight = 1.12f;

    /// <summary>
    /// The lines and size to draw <paramref name="text"/> at, at most <paramref name="size"/>, within
    /// <paramref name="width"/> × <paramref name="height"/>; <paramref name="measure"/> gives a line's width at a size.
    /// </summary>
    public static (List<string> Lines, float Size) Fit(string text, float size, float width, float height, Func<string, float, float> measure)
    {
        float smallest = size * SmallestShare;
        for (float s = size; ; s *= 0.92f)
        {
            bool last = s * 0.92f < smallest;
            List<string> lines = Wrap(text, s, width, measure);
            if (last || Fits(lines, s, width, height, measure))
            {
                return (lines, s);
            }
        }
    }

    /// <summary>Whether the laid-out lines fit the box.</summary>
    public static bool Fits(List<string> lines, float size, float width, float height, Func<string, float, float> measure)
        => lines.Count * size * LineHeight <= height + 0.5f && lines.All(l => measure(l, size) <= width + 0.5f);

    private static List<string> Wrap(string text, float size, float width, Func<string, float, float> measure)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.Split('\n'))
        {
            string line = "";
            foreach (string word in paragraph.Split(' '))
            {
                string joined = line.Length == 0 ? word : line + " " + word;
                if (measure(joined, size) <= width || line.Length == 0 && measure(word, size) <= width)
                {
                    line = joined;
                    continue;
                }

                if (line.Length > 0)
                {
                    lines.Add(line);
                }

                line = word;
                // A word too long for a line of its own: broken where it must be.
                while (line.Length > 1 && measure(line, size) > width)
                {
                    int cut = line.Length - 1;
                    while (cut > 1 && measure(line[..cut], size) > width)
                    {
                        cut--;
                    }

                    lines.Add(line[..cut]);
                    line = line[cut..];
                }
            }

            lines.Add(line);
        }

        return lines;
    }
}
