using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace LevelCreator;

/// <summary>
/// A level's puzzle in sixteen hex digits: its road grid, where the cars, obstacles and rescue vehicle stand, the way
/// each car faces, the route and the damage ladder. Two levels with the same identity play the same; the look (kinds,
/// scenery, finish) and the file's text do not count. Stored files keep these, so the recipe never changes.
/// </summary>
public static class BoardIdentity
{
    public static string Of(LevelDescription level)
    {
        var text = new StringBuilder();
        for (int row = 0; row < level.Height; row++)
        {
            for (int column = 0; column < level.Width; column++)
            {
                var pos = new GridPos(row, column);
                RoadCellEntry cell = level.Cell(pos);
                text.Append((int)cell.Kind).Append((int)cell.Rotation / 90);
                text.Append(pos == level.Start ? "@"
                    : level.Cars.Find(car => car.Pos == pos) is { } car ? "NESW"[(int)car.Facing].ToString()
                    : level.Obstacles.Exists(o => o.Pos == pos) ? "#" : ".");
            }

            text.Append('/');
        }

        foreach (RouteStep step in level.Route)
        {
            text.Append("NESW"[(int)step.Direction]).Append(step.Count.ToString(CultureInfo.InvariantCulture));
        }

        text.Append(level.Damage is { } damage ? string.Create(CultureInfo.InvariantCulture, $"d{damage.Smoke},{damage.Fire}") : "d-");
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())))[..16];
    }
}
