using System.Numerics;
using System.Text.Json;
using CarsLogic;
using Level;
using LevelCreator;
using MainCarsLogic;
using Service;
using Tarnwick.Engine;
using Tarnwick.Platform;
using UI;

namespace Tarnwick.App;

/// <summary>
/// Plays a level in the real game scene, headless, as a player would: each swipe is a press on the car's point on the
/// screen and a drag along its axis through the pointer input and the swipe panel, and the next swipe waits until every
/// car has come to rest. Reports every game event as a JSON line and how the level ended.
/// </summary>
public sealed class LevelReplay
{
    public const string Win = "win";
    public const string Lose = "lose";
    public const string Unfinished = "unfinished";

    public const float FrameTime = 1f / 60f;

    /// <summary>How far a swipe drags on the screen, in pixels (well past the shortest swipe that counts).</summary>
    public const float SwipePixels = 160f;

    public const int SwipeFrames = 6;
    public const float RestTimeout = 30f;
    public const float FinishTimeout = 90f;
    public const float FinishSceneTimeout = 15f;

    private readonly LevelDescription level;
    private readonly Action<string> write;
    private readonly Action<int>? atRest;
    private readonly HeadlessHost host = new(FrameTime);
    private readonly Dictionary<string, bool> moving = [];
    private float startTime;
    private float? arrivedAt;
    private bool fallReported;
    private bool failed;

    private LevelReplay(LevelDescription level, Action<string> write, Action<int>? atRest)
    {
        this.level = level;
        this.write = write;
        this.atRest = atRest;
    }

    /// <summary>
    /// Plays level <paramref name="levelNumber"/> of the levels folder in the game scene, with its stored solution or,
    /// given <paramref name="scriptPath"/>, the swipes of that file. A <see cref="LevelFileException"/> when the levels,
    /// the level number or the script are at fault.
    /// </summary>
    public static ReplayResult RunLevel(string folder, int levelNumber, string? scriptPath, string dataFolder, Action<string> write)
    {
        var catalogue = new LevelCatalogue();
        LevelSet set = LevelLibrary.Read(folder, catalogue, allFiles: false);
        LevelsStorageData levels = LevelLibrary.Build(set, catalogue);
        LevelListEntry entry = set.Entries.Find(e => e.LevelNumber == levelNumber)
            ?? throw new LevelFileException($"There is no level {levelNumber}: the list has levels 1 to {set.Entries.Count}.");
        LevelDescription level = set.Level(entry);
        List<SwipeEntry> swipes = level.Solution;
        if (scriptPath is not null)
        {
            if (!File.Exists(scriptPath))
            {
                throw new LevelFileException($"There is no script file {scriptPath}.");
            }

            string display = LevelLibrary.Display(scriptPath);
            (swipes, List<LevelError> errors) = LevelFileParser.ParseSwipes(display, File.ReadAllText(scriptPath));
            errors.AddRange(LevelValidator.ValidateSwipes(level, swipes, display));
            if (errors.Count > 0)
            {
                throw new LevelFileException(errors);
            }
        }

        return Run(levels, level, levelNumber, swipes, dataFolder, write);
    }

    /// <summary>
    /// Plays level <paramref name="levelNumber"/> of <paramref name="levels"/> (described by <paramref name="level"/>)
    /// with <paramref name="swipes"/>, on a fresh world, keeping the save file under <paramref name="dataFolder"/>.
    /// Given <paramref name="atRest"/>, it is called with the number of swipes made once every car has come to rest
    /// after each swipe (while the scene is still live, so that it can look at the cars).
    /// </summary>
    public static ReplayResult Run(LevelsStorageData levels, LevelDescription level, int levelNumber, IReadOnlyList<SwipeEntry> swipes, string dataFolder, Action<string>? write = null, Action<int>? atRest = null)
    {
        World.Reset();
        GameState.Reset();
        Platform.Platform.UseRecording(dataFolder);
        GameScenes.RegisterAll(levels);
        return new LevelReplay(level, write ?? (_ => { }), atRest).Play(levelNumber, swipes);
    }

    private ReplayResult Play(int levelNumber, IReadOnlyList<SwipeEntry> swipes)
    {
        SceneManager.LoadNow(SampleSceneBuilder.SceneName);
        // The player stands on the level to play, as a save file at that level would have it.
        PlayerDataSaver.Instance!.SaveData(levelNumber);
        PlayerDataSaver.Instance.LoadData();

        LevelsLoadManager.OnLevelLoaded += _ => Emit("level_start", ("level", LevelsLoadManager.Instance!.GetLevelBuildNumber()), ("name", LevelsLoadManager.Instance.GetLevelName()));
        SoftPointsManager.OnCarPointsAdded += (coins, car) => Emit("coins", ("car", CarId(car)), ("coins", coins));
        MainCarMovement.OnCarStartedMove += () => Emit("main_car_start");
        MainCarMovement.OnCarReachedFinishZone += () =>
        {
            arrivedAt = Time.TimeSinceLevelLoad;
            Emit("main_car_finish");
        };
        MainCarState.OnCarFindPit += () => failed = true;

        startTime = Time.TimeSinceLevelLoad;
        Step();
        if (LevelsLoadManager.Instance?.IsLevelLoaded != true)
        {
            return Finish(Unfinished, 0, "the level was not built");
        }

        int made = 0;
        foreach (SwipeEntry swipe in swipes)
        {
            if (!WaitForRest(out string? stuck))
            {
                return Finish(Unfinished, made, stuck);
            }

            if (made > 0)
            {
                atRest?.Invoke(made);
            }

            if (Ended)
            {
                return Finish(failed ? Lose : Unfinished, made, $"the level was over before swipe {made + 1} ({swipe})");
            }

            string? problem = Swipe(swipe, made + 1);
            made++;
            if (problem is not null)
            {
                return Finish(Unfinished, made, problem);
            }
        }

        if (atRest is not null && made > 0)
        {
            if (!WaitForRest(out string? stuck))
            {
                return Finish(Unfinished, made, stuck);
            }

            atRest(made);
        }

        float limit = Time.TimeSinceLevelLoad + FinishTimeout;
        while (arrivedAt is null && !failed && Time.TimeSinceLevelLoad < limit)
        {
            Step();
        }

        if (failed)
        {
            return Finish(Lose, made, "the rescue vehicle fell into a hole");
        }

        if (arrivedAt is null)
        {
            return Finish(
                Unfinished,
                made,
                MainCarMovement.Instance?.IsActivated() == true ? "the rescue vehicle never reached the finish" : "the route never came free, so the rescue vehicle never set off");
        }

        limit = Time.TimeSinceLevelLoad + FinishSceneTimeout;
        while (!FinishActionsManager.IsFinishEffectsOver && Time.TimeSinceLevelLoad < limit)
        {
            Step();
        }

        return FinishActionsManager.IsFinishEffectsOver ? Finish(Win, made, null) : Finish(Unfinished, made, "the finish scene never ended, so the win panel would never show");
    }

    private bool Ended => arrivedAt is not null || failed;

    private void Step()
    {
        host.Frame();
        Track();
    }

    private bool WaitForRest(out string? problem)
    {
        float limit = Time.TimeSinceLevelLoad + RestTimeout;
        while (Cars().Any(car => car.Movement.IsCarActivated()))
        {
            if (Time.TimeSinceLevelLoad >= limit)
            {
                problem = $"car {Cars().First(car => car.Movement.IsCarActivated()).Id} never came to rest";
                return false;
            }

            Step();
        }

        problem = null;
        return true;
    }

    private string? Swipe(SwipeEntry swipe, int number)
    {
        Emit("swipe", ("car", swipe.CarId.ToString()), ("direction", swipe.Direction.Word()));
        (string Id, CarMovement Movement)? target = Cars().Cast<(string Id, CarMovement Movement)?>().FirstOrDefault(car => car!.Value.Id == swipe.CarId.ToString());
        if (target is not { } car)
        {
            return $"swipe {number} ({swipe}): car {swipe.CarId} is no longer on the board";
        }

        if (CarsSwipe.Instance is not { } panel || !panel.GameObject.ActiveInHierarchy)
        {
            return $"swipe {number} ({swipe}): swiping was already switched off, because the route had come free";
        }

        Camera camera = Camera.Main!;
        Vector3 position = car.Movement.Transform.Position;
        Vector3 onScreen = camera.WorldToScreenPoint(position);
        Vector3 ahead = camera.WorldToScreenPoint(position + swipe.Direction.World());
        var from = new Vector2(onScreen.X, onScreen.Y);
        Vector2 to = from + (Vector2.Normalize(new Vector2(ahead.X, ahead.Y) - from) * SwipePixels);

        host.Press(from);
        if (panel.touchedCar != car.Movement || !panel.IsCarTouch)
        {
            host.Release(from);
            return $"swipe {number} ({swipe}): the press on car {swipe.CarId}'s place on the screen did not land on it";
        }

        for (int i = 1; i <= SwipeFrames; i++)
        {
            Step();
            PointerInput.Move(Vector2.Lerp(from, to, (float)i / SwipeFrames));
        }

        host.Release(to);
        Step();
        return null;
    }

    private ReplayResult Finish(string outcome, int swipes, string? problem)
    {
        float playTime = (arrivedAt ?? Time.TimeSinceLevelLoad) - startTime;
        if (failed && !fallReported)
        {
            Track();
        }

        Emit(
            "level_finish",
            ("result", outcome),
            ("swipes", swipes),
            ("play_time", MathF.Round(playTime, 2)),
            ("problem", problem));
        foreach (CarEntry carEntry in level.Cars)
        {
            GameObject? car = CarsData.Instance?.cars.Keys.FirstOrDefault(c => c.Alive() && c.Name == "Car " + carEntry.Id);
            if (car is null)
            {
                Emit("car_final", ("car", carEntry.Id.ToString()), ("gone", true));
            }
            else
            {
                Emit("car_final", [("car", carEntry.Id.ToString()), .. Where(car.Transform.Position)]);
            }
        }

        return new ReplayResult(outcome, swipes, playTime, problem);
    }

    // Runs and stops are seen from the cars' busy flags, once per frame.
    private void Track()
    {
        foreach ((string id, CarMovement movement) in Cars())
        {
            bool busy = movement.IsCarActivated();
            bool was = moving.GetValueOrDefault(id);
            if (busy != was)
            {
                moving[id] = busy;
                Emit(busy ? "car_run" : "car_stop", [("car", id), .. Where(movement.Transform.Position)]);
            }
        }

        if (!fallReported && MainCarState.Instance is { } state && !state.IsCarAlive())
        {
            fallReported = true;
            Emit("main_car_fall", Where(state.Transform.Position));
        }
    }

    private static IEnumerable<(string Id, CarMovement Movement)> Cars()
        => CarsData.Instance is { } data
            ? data.cars.Where(pair => pair.Key.Alive()).Select(pair => (CarId(pair.Key), pair.Value)).ToList()
            : [];

    private static string CarId(GameObject car) => car.Name.StartsWith("Car ", StringComparison.Ordinal) ? car.Name[4..] : car.Name;

    // The cell a world position lies on, counted from 1 like the level file; beyond the board too.
    private (string, object?)[] Where(Vector3 position)
    {
        int column = (int)MathF.Round(position.X + ((level.Width - 1) / 2f)) + 1;
        int row = (int)MathF.Round(((level.Height - 1) / 2f) - position.Z) + 1;
        bool onBoard = level.OnBoard(new GridPos(row - 1, column - 1));
        return [("row", row), ("column", column), ("on_board", onBoard)];
    }

    private void Emit(string name, params (string Key, object? Value)[] fields)
    {
        var line = new Dictionary<string, object?>
        {
            ["t"] = MathF.Round(Time.TimeSinceLevelLoad - startTime, 2),
            ["event"] = name,
        };
        foreach ((string key, object? value) in fields)
        {
            if (value is not null)
            {
                line[key] = value;
            }
        }

        write(JsonSerializer.Serialize(line));
    }
}
