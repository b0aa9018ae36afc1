using CarsLogic;
using LevelCreator;
using Service;
using Tarnwick.Engine;
using Tarnwick.Solver;

namespace Tarnwick.Tests.Solver;

/// <summary>
/// One car at rest as the real game or the model has it: its cell (the nearest cell centre), facing and hits; of a car
/// that has left the board only that it left, with its facing and hits, since it drives on out of view.
/// </summary>
internal readonly record struct CarSnapshot(char Id, bool Exploded, bool Left, GridPos Cell, BoardDirection Facing, int Hits)
{
    public static CarSnapshot Of(LevelDescription level, char id, GridPos cell, BoardDirection facing, int hits)
        => level.OnBoard(cell) ? new(id, false, false, cell, facing, hits) : new(id, false, true, default, facing, hits);

    public override string ToString()
        => Exploded ? $"car {Id} exploded"
            : Left ? $"car {Id} off the board facing {Facing.Word()}, {Hits} hits"
            : $"car {Id} at {Cell} facing {Facing.Word()}, {Hits} hits";
}

/// <summary>The board at rest: every car of the level in list order and the coins earned from cars.</summary>
internal sealed record GameSnapshot(IReadOnlyList<CarSnapshot> Cars, int Coins)
{
    /// <summary>The real game's board now, read from the live scene.</summary>
    public static GameSnapshot OfGame(LevelDescription level)
    {
        var cars = new List<CarSnapshot>();
        foreach (CarEntry entry in level.Cars)
        {
            GameObject? car = LevelBuilder.FindCar(entry.Id);
            if (car is null)
            {
                cars.Add(new CarSnapshot(entry.Id, true, false, default, default, 0));
                continue;
            }

            System.Numerics.Vector3 p = car.Transform.Position;
            GridPos cell = LevelBuilder.CellAt(level, p);
            var facing = (BoardDirection)(((int)MathF.Round(car.Transform.Yaw / 90f) % 4 + 4) % 4);
            cars.Add(CarSnapshot.Of(level, entry.Id, cell, facing, car.GetComponent<CarState>()!.hitCounts));
        }

        return new GameSnapshot(cars, SoftPointsManager.Instance?.carsPointsRewardBalance ?? 0);
    }

    public static GameSnapshot OfModel(BoardModel model, BoardState state)
    {
        var cars = new List<CarSnapshot>();
        for (int i = 0; i < model.CarIds.Count; i++)
        {
            cars.Add(state.Exploded(i)
                ? new CarSnapshot(model.CarIds[i], true, false, default, default, 0)
                : CarSnapshot.Of(model.Level, model.CarIds[i], model.Position(state, i), state.Facing(i), state.Hits(i)));
        }

        return new GameSnapshot(cars, model.Coins(state));
    }

    /// <summary>A car on the board that shares its cell with another or stands off the road, on a dead zone or on a hole; or null.</summary>
    public string? Misplaced(LevelDescription level)
    {
        var taken = new HashSet<GridPos>();
        foreach (CarSnapshot car in Cars.Where(c => !c.Exploded && !c.Left))
        {
            if (!taken.Add(car.Cell))
            {
                return $"{car} shares its cell with another car";
            }

            if (level.Cell(car.Cell).Kind is RoadCellKind.None or RoadCellKind.DeadZone or RoadCellKind.Hole)
            {
                return $"{car} stands on {level.Cell(car.Cell).Kind}";
            }
        }

        return null;
    }

    /// <summary>The first difference from <paramref name="game"/>, or null when they agree.</summary>
    public string? FirstDifference(GameSnapshot game)
    {
        for (int i = 0; i < Cars.Count; i++)
        {
            if (Cars[i] != game.Cars[i])
            {
                return $"the model has {Cars[i]}, the game has {game.Cars[i]}";
            }
        }

        return Coins != game.Coins ? $"the model has {Coins} coins from cars, the game has {game.Coins}" : null;
    }
}
