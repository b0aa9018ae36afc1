using MainCarsLogic;

namespace LevelCreator;

/// <summary>
/// Reads a level file (see docs/levels.md): "key: value" lines, the two grids "roads:" and "things:", the legends
/// "cars:" and "obstacles:". Reports every fault it finds with the file and line, and goes on reading after one.
/// </summary>
public static class LevelFileParser
{
    public const string Extension = ".level";

    internal static readonly Dictionary<string, MainCarsData.EMainCarType> MainKinds = new()
    {
        ["fire"] = MainCarsData.EMainCarType.FireCar,
        ["ambulance"] = MainCarsData.EMainCarType.Ambulance,
        ["police"] = MainCarsData.EMainCarType.Police,
        ["taxi"] = MainCarsData.EMainCarType.Taxi,
    };

    /// <summary>The word a level file uses for a kind of rescue vehicle.</summary>
    public static string MainKindWord(MainCarsData.EMainCarType kind) => MainKinds.First(pair => pair.Value == kind).Key;

    public static (LevelDescription Level, List<LevelError> Errors) ParseFile(string path, string displayPath)
        => Parse(displayPath, File.ReadAllText(path));

    public static (LevelDescription Level, List<LevelError> Errors) Parse(string file, string text)
    {
        var errors = new LevelFileErrors(file);
        var sections = new LevelSectionReader(file, text, errors);
        sections.Read();
        LevelDescription level = sections.Level;
        if (sections.CarLegend.Count > LevelDescription.MaxCars)
        {
            errors.Add(sections.CarLegend[LevelDescription.MaxCars].Line, $"there are {sections.CarLegend.Count} car lines; a level has at most {LevelDescription.MaxCars} cars");
            return (level, errors.List);
        }

        if (new RoadGridReader(level, errors).Read(sections.RoadRows))
        {
            level.ResolveBarrierAxes();
            new ThingsGridReader(level, errors).Read(sections.ThingRows, sections.ThingsLine, sections.CarLegend, sections.ObstacleLegend);
        }

        return (level, errors.List);
    }

    /// <summary>Swipes written as a solution is (a car letter and a direction, comma separated, over any number of lines), e.g. a replay script.</summary>
    public static (List<SwipeEntry> Swipes, List<LevelError> Errors) ParseSwipes(string file, string text)
    {
        var errors = new LevelFileErrors(file);
        var swipes = new List<SwipeEntry>();
        new LevelSectionReader(file, text, errors).ReadSwipeLines(swipes);
        return (swipes, errors.List);
    }

    /// <summary>The words of a line, split at any run of white space.</summary>
    internal static string[] Tokens(string text) => text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
}
