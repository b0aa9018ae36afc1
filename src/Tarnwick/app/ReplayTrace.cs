using System.Numerics;
using System.Text.Json;
using CarsLogic;
using Level;
using LevelCreator;
using MainCarsLogic;
using Service;
using Tarnwick.Engine;

namespace Tarnwick.App;

/// <summary>
/// The event lines of a replay: listens to the game's class-wide events from <see cref="Listen"/> until disposed,
/// sees the cars' runs and stops once per frame (<see cref="Track"/>) and writes each event as a JSON line with the
/// time since the start and the cells where things happened.
/// </summary>
internal sealed class ReplayTrace(LevelDescription level, Action<string> write) : IDisposable
{
    private readonly Dictionary<string, bool> moving = [];
    private readonly HashSet<string> leftBoard = [];
    private bool listening;
    private bool fallReported;

    /// <summary>The time since the level's load that event times count from.</summary>
    public float StartTime { get; set; }

    /// <summary>When the rescue vehicle reached the finish zone, if it has.</summary>
    public float? ArrivedAt { get; private set; }

    /// <summary>Whether the rescue vehicle has found a hole.</summary>
    public bool Failed { get; private set; }

    /// <summary>Whether car <paramref name="id"/> has left the board (it may still stand on the screen, parked beyond).</summary>
    public bool HasLeft(string id) => leftBoard.Contains(id);

    public void Listen()
    {
        listening = true;
        LevelsLoadManager.OnLevelLoaded += LevelLoaded;
        SoftPointsManager.OnCarPointsAdded += CarPointsAdded;
        CarSoftPointsArea.OnCarLeftGameArea += CarLeftGameArea;
        MainCarMovement.OnCarStartedMove += MainCarStarted;
        MainCarMovement.OnCarReachedFinishZone += MainCarArrived;
        MainCarState.OnCarFindPit += MainCarFoundPit;
    }

    public void Dispose()
    {
        if (!listening)
        {
            return;
        }

        listening = false;
        LevelsLoadManager.OnLevelLoaded -= LevelLoaded;
        SoftPointsManager.OnCarPointsAdded -= CarPointsAdded;
        CarSoftPointsArea.OnCarLeftGameArea -= CarLeftGameArea;
        MainCarMovement.OnCarStartedMove -= MainCarStarted;
        MainCarMovement.OnCarReachedFinishZone -= MainCarArrived;
        MainCarState.OnCarFindPit -= MainCarFoundPit;
    }

    /// <summary>The level's end: the result line, then where each of the level's cars ended (or that it is gone).</summary>
    public void Finish(string outcome, int swipes, float playTime, string? problem)
    {
        if (Failed && !fallReported)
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
            GameObject? car = LevelBuilder.FindCar(carEntry.Id);
            if (car is null)
            {
                Emit("car_final", ("car", carEntry.Id.ToString()), ("gone", true));
            }
            else
            {
                Emit("car_final", [("car", carEntry.Id.ToString()), .. Where(car.Transform.Position)]);
            }
        }
    }

    // Runs and stops are seen from the cars' busy flags, once per frame.
    public void Track()
    {
        foreach ((string id, CarMovement movement) in LevelReplay.Cars())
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

    public void Emit(string name, params (string Key, object? Value)[] fields)
    {
        var line = new Dictionary<string, object?>
        {
            ["t"] = MathF.Round(Time.TimeSinceLevelLoad - StartTime, 2),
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

    // The cell a world position lies on, counted from 1 like the level file; beyond the board too.
    private (string, object?)[] Where(Vector3 position)
    {
        GridPos cell = LevelBuilder.CellAt(level, position);
        return [("row", cell.Row + 1), ("column", cell.Column + 1), ("on_board", level.OnBoard(cell))];
    }

    private void LevelLoaded(bool _)
        => Emit("level_start", ("level", LevelsLoadManager.Instance!.GetLevelBuildNumber()), ("name", LevelsLoadManager.Instance.GetLevelName()));

    private void CarPointsAdded(int coins, GameObject car) => Emit("coins", ("car", LevelBuilder.CarId(car)), ("coins", coins));

    private void CarLeftGameArea(GameObject car) => leftBoard.Add(LevelBuilder.CarId(car));

    private void MainCarStarted() => Emit("main_car_start");

    private void MainCarArrived()
    {
        ArrivedAt = Time.TimeSinceLevelLoad;
        Emit("main_car_finish");
    }

    private void MainCarFoundPit() => Failed = true;
}
