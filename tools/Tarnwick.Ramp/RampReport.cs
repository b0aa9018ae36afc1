using ScottPlot;

namespace Tarnwick.Ramp;

/// <summary>
/// The difficulty ramp at a glance: each level's par as a bar and its grade as a line, in list order, with a mark
/// where each pack starts. Written as SVG or PNG by the file's extension.
/// </summary>
internal static class RampReport
{
    public const int Width = 1600;
    public const int Height = 600;

    /// <summary>Whether the file's name asks for a picture this report can write.</summary>
    public static bool IsPictureFile(string path)
        => path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".png", StringComparison.OrdinalIgnoreCase);

    public static void Write(string path, IReadOnlyList<RampPoint> levels)
    {
        using var plot = new Plot();
        plot.Title("Tarnwick: par and grade of every level, in list order");
        double[] numbers = [.. levels.Select(level => (double)level.Number)];

        var bars = plot.Add.Bars(numbers, [.. levels.Select(level => (double)level.Par)]);
        bars.Color = Color.FromHex("#7CC6F6");
        bars.LegendText = "par (fewest swipes)";
        foreach (Bar bar in bars.Bars)
        {
            bar.Size = 0.8;
            bar.LineWidth = 0;
        }

        var grades = plot.Add.Scatter(numbers, [.. levels.Select(level => level.Grade)]);
        grades.Color = Color.FromHex("#E0463C");
        grades.LineWidth = 2;
        grades.MarkerSize = 3;
        grades.LegendText = "grade";
        grades.Axes.YAxis = plot.Axes.Right;

        foreach (RampPoint start in levels.Where(level => level.PackStart))
        {
            var line = plot.Add.VerticalLine(start.Number - 0.5, 1, Color.FromHex("#8A8F99"), LinePattern.Dashed);
            line.Text = start.Name;
            line.LabelFontSize = 9;
        }

        plot.Axes.Bottom.Label.Text = "level";
        plot.Axes.Left.Label.Text = "par";
        plot.Axes.Right.Label.Text = "grade";
        plot.Axes.SetLimitsX(0.5, Math.Max(1, levels.Count) + 0.5);
        plot.Axes.SetLimitsY(0, Math.Max(1, levels.Count == 0 ? 1 : levels.Max(level => level.Par)) + 1, plot.Axes.Left);
        plot.Axes.SetLimitsY(0, Math.Max(1, levels.Count == 0 ? 1 : levels.Max(level => level.Grade)) * 1.1, plot.Axes.Right);
        plot.ShowLegend(Alignment.UpperLeft);

        if (path.EndsWith(".svg", StringComparison.OrdinalIgnoreCase))
        {
            plot.SaveSvg(path, Width, Height);
        }
        else
        {
            plot.SavePng(path, Width, Height);
        }
    }
}
