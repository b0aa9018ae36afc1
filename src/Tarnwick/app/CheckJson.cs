using System.Text.Json;

namespace Tarnwick.App;

/// <summary>The check's levels as one JSON array, one object a level in list order, for tools and tallies.</summary>
public static class CheckJson
{
    public static void Write(Stream stream, IReadOnlyList<CheckedLevel> levels)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartArray();
        foreach (CheckedLevel level in levels)
        {
            json.WriteStartObject();
            json.WriteNumber("number", level.Entry.LevelNumber);
            json.WriteString("file", level.Entry.FileName);
            json.WriteString("pack", level.Pack);
            json.WriteString("idea", PackRules.Idea(level.Level));
            json.WriteNumber("cars", level.Level.Cars.Count);
            json.WriteBoolean("won", level.Won);
            if (level.Figures is { } figures)
            {
                json.WriteNumber("par", figures.Par);
                json.WriteNumber("extra", figures.Extra);
                json.WriteNumber("decisions", figures.Decisions);
                json.WriteNumber("deadEndShare", Math.Round(figures.DeadEndShare, 4));
                json.WriteNumber("grade", figures.Grade);
            }
            else
            {
                // Not solved (a fault, or past the state limit): the figures are not known.
                foreach (string name in (string[])["par", "extra", "decisions", "deadEndShare", "grade"])
                {
                    json.WriteNull(name);
                }
            }

            json.WriteEndObject();
        }

        json.WriteEndArray();
    }
}
