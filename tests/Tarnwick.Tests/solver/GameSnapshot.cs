using CarsLogic;
using LevelCreator;
using Service;
using Tarnwick.Engine;
using Tarnwick.Solver;

namespace Tarnwick.Tests.Solver;

/// <summary>One car at rest as the real game or the model has it: its cell (the nearest cell centre), facing and hits.</summary>
internal readonly record struct CarSnapshot(char Id, bool Exploded, GridPos Cell, BoardDirection Facing, int Hits)
{
    public override string ToString() => Exploded ? $"car {Id} exploded" : $"car {Id} at {Cell} facing {Facing.Word()}, {Hits} hits";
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
                cars.Add(new CarSnapshot(entry.Id, true, default, default, 0));
                continue;
            }

            System.Numerics.Vector3 p = car.Transform.Position;
            GridPos cell = LevelBuilder.CellAt(level, p);
            var facing = (BoardDirection)(((int)MathF.Round(car.Transform.Yaw / 90f) % 4 + 4) % 4);
            cars.Add(new CarSnapshot(entry.Id, false, cell, facing, car.GetComponent<CarState>()!.hitCounts));
        }

        return new GameSnapshot(cars, SoftPointsManager.Instance?.carsPointsRewardBalance ?? 0);
    }

    public static GameSnapshot OfModel(BoardModel model, BoardState state)
    {
        var cars = new List<CarSnapshot>();
        for (int i = 0; i < model.CarIds.Count; i++)
        {
            cars.Add(state.Exploded(i)
                ? new CarSnapshot(model.CarIds[i], true, default, default, 0)
                : new CarSnapshot(model.CarIds[i], false, model.Position(state, i), state.Facing(i), state.Hits(i)));
        }

        return new GameSnapshot(cars, model.Coins(state));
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
