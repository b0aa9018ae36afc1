using System.Collections;
using CarsLogic;
using Level;
using LevelCreator;
using MainCarsLogic;
using Service;
using Service.SaveFile;
using Tarnwick.Engine;
using Tarnwick.Platform;
using UI;

namespace Tarnwick.App;

/// <summary>
/// Plays a level in the real game scene, headless, as a player would: each swipe is a press on the car's point on the
/// screen and a drag along its axis through the pointer input and the swipe panel (a <see cref="SwipeGesture"/>), and
/// the next swipe waits until every car has come to rest. Reports every game event as a JSON line
/// (<see cref="ReplayTrace"/>) and how the level ended.
/// </summary>
public sealed class LevelReplay : IDisposable
{
    public const string Win = "win";
    public const string Lose = "lose";
    public const string Unfinished = "unfinished";

    public const float FrameTime = 1f / 60f;
    public const float RestTimeout = 30f;
    public const float FinishTimeout = 90f;
    public const float FinishSceneTimeout = 15f;

    /// <summary>A script file longer than this is refused unread.</summary>
    public const int MaxScriptBytes = 1024 * 1024;

    private readonly Action<int>? atRest;
    private readonly HeadlessHost host = new(FrameTime);
    private readonly ReplayTrace trace;

    private LevelReplay(LevelDescription level, Action<string> write, Action<int>? atRest)
    {
        trace = new ReplayTrace(level, write);
        this.atRest = atRest;
    }

    /// <summary>
    /// Plays level <paramref name="levelNumber"/> of the levels folder in the game scene, with its stored solution or,
    /// given <paramref name="scriptPath"/>, the swipes of that file. A <see cref="LevelFileException"/> when the levels,
    /// the level number or the script are at fault. The game's log lines go to <paramref name="log"/> when given.
    /// </summary>
    public static ReplayResult RunLevel(string folder, int levelNumber, string? scriptPath, string dataFolder, Action<string> write, ILogSink? log = null)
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
            string text;
            try
            {
                text = System.Text.Encoding.UTF8.GetString(SaveFileStore.ReadBounded(scriptPath, MaxScriptBytes)
                    ?? throw new LevelFileException($"The script file {scriptPath} is over {MaxScriptBytes / 1024 / 1024} MB: a script is a list of swipes, far shorter."));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new LevelFileException($"The script file {scriptPath} cannot be read: {e.Message}");
            }

            (swipes, List<LevelError> errors) = LevelFileParser.ParseSwipes(display, text);
            errors.AddRange(LevelValidator.ValidateSwipes(level, swipes, display));
            if (errors.Count > 0)
            {
                throw new LevelFileException(errors);
            }
        }

        return Run(levels, level, levelNumber, swipes, dataFolder, write, log);
    }

    /// <summary>
    /// Plays level <paramref name="levelNumber"/> of <paramref name="levels"/> (described by <paramref name="level"/>)
    /// with <paramref name="swipes"/>, on a fresh world, keeping the save file under <paramref name="dataFolder"/>.
    /// Given <paramref name="atRest"/>, it is called with the number of swipes made once every car has come to rest
    /// after each swipe (while the scene is still live, so that it can look at the cars).
    /// </summary>
    public static ReplayResult Run(
        LevelsStorageData levels, LevelDescription level, int levelNumber, IReadOnlyList<SwipeEntry> swipes, string dataFolder,
        Action<string>? write = null, ILogSink? log = null, Action<int>? atRest = null)
    {
        World.Reset();
        ClassState.Reset();
        Services.UseRecording(dataFolder);
        if (log is not null)
        {
            Services.Log = log;
        }

        GameScenes.RegisterAll(levels);
        using var replay = new LevelReplay(level, write ?? (_ => { }), atRest);
        return replay.Play(levelNumber, swipes);
    }

    public void Dispose() => trace.Dispose();

    private ReplayResult Play(int levelNumber, IReadOnlyList<SwipeEntry> swipes)
    {
        SceneManager.LoadNow(SampleSceneBuilder.SceneName);
        // The player stands on the level to play, as a save file at that level would have it.
        PlayerDataSaver.Instance!.SaveData(levelNumber);
        PlayerDataSaver.Instance.LoadData();
        if (PlayerDataSaver.Instance.currentLevelNumber != levelNumber)
        {
            // The loader plays the saved level; without a save on this level it would play another one.
            string problem = $"level {levelNumber} could not be set up: the save file could not be written ({PlayerDataSaver.SaveProblem}), so the game would play level {PlayerDataSaver.Instance.currentLevelNumber}";
            trace.Emit("level_finish", ("result", Unfinished), ("swipes", 0), ("play_time", 0f), ("problem", problem));
            return new ReplayResult(Unfinished, 0, 0f, problem);
        }

        trace.Listen();
        trace.StartTime = Time.TimeSinceLevelLoad;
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
                return Finish(trace.Failed ? Lose : Unfinished, made, $"the level was over before swipe {made + 1} ({swipe})");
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
        while (trace.ArrivedAt is null && !trace.Failed && Time.TimeSinceLevelLoad < limit)
        {
            Step();
        }

        if (trace.Failed)
        {
            return Finish(Lose, made, "the rescue vehicle fell into a hole");
        }

        if (trace.ArrivedAt is null)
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

    private bool Ended => trace.ArrivedAt is not null || trace.Failed;

    private void Step()
    {
        host.Frame();
        trace.Track();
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
        trace.Emit("swipe", ("car", swipe.CarId.ToString()), ("direction", swipe.Direction.Word()));
        (string Id, CarMovement Movement)? target = Cars().Cast<(string Id, CarMovement Movement)?>().FirstOrDefault(car => car!.Value.Id == swipe.CarId.ToString());
        // Wherever a car that has left is parked, on the screen or off it, the swipe ends the replay the same way.
        if (target is not { } car || trace.HasLeft(car.Id))
        {
            return $"swipe {number} ({swipe}): car {swipe.CarId} has left the board{(target is null ? " (it exploded)" : "")}";
        }

        if (CarsSwipe.Instance is not { } panel || !panel.GameObject.ActiveInHierarchy)
        {
            return $"swipe {number} ({swipe}): swiping was already switched off, because the route had come free";
        }

        SwipeGesture gesture = SwipeGesture.Along(Camera.Main!, car.Movement.Transform.Position, swipe.Direction.World());
        IEnumerator steps = gesture.Play();
        steps.MoveNext(); // the press
        if (panel.touchedCar != car.Movement || !panel.IsCarTouch)
        {
            host.Release(gesture.From);
            return $"swipe {number} ({swipe}): the press on car {swipe.CarId}'s place on the screen did not land on it";
        }

        // A frame after each step of the drag, the last of which releases, and one more after the release.
        do
        {
            Step();
        }
        while (steps.MoveNext());

        Step();
        return null;
    }

    private ReplayResult Finish(string outcome, int swipes, string? problem)
    {
        float playTime = (trace.ArrivedAt ?? Time.TimeSinceLevelLoad) - trace.StartTime;
        trace.Finish(outcome, swipes, playTime, problem);
        return new ReplayResult(outcome, swipes, playTime, problem);
    }

    /// <summary>The cars still there, by their level file ids.</summary>
    internal static IEnumerable<(string Id, CarMovement Movement)> Cars()
        => CarsData.Instance is { } data
            ? data.cars.Where(pair => pair.Key.Alive()).Select(pair => (LevelBuilder.CarId(pair.Key), pair.Value)).ToList()
            : [];
}
