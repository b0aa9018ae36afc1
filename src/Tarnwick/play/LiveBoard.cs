using CarsLogic;
using LevelCreator;
using Tarnwick.Engine;
using Tarnwick.Solver;

namespace Tarnwick.Play;

/// <summary>The board on screen as the solver's model sees it, read from the cars themselves.</summary>
public static class LiveBoard
{
    /// <summary>Every car busy or not; read it at rest.</summary>
    public static bool AtRest()
    {
        foreach ((GameObject car, CarMovement movement) in CarsData.Instance?.cars ?? [])
        {
            if (car.Alive() && movement.IsCarActivated())
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Each car where it stands, how it faces and how often it was hit; an exploded one on a blown-up cell.</summary>
    public static BoardState Read(BoardModel model)
    {
        LevelDescription level = model.Level;
        var blownUp = new Queue<GridPos>();
        if (CarsData.Instance is { } data)
        {
            Transform marks = data.explodedCellsParent.Transform;
            for (int i = 0; i < marks.ChildCount; i++)
            {
                if (marks.GetChild(i).GameObject.ActiveSelf)
                {
                    blownUp.Enqueue(LevelBuilder.CellAt(level, marks.GetChild(i).Position));
                }
            }
        }

        var cars = new List<(GridPos, BoardDirection, int, bool)>();
        foreach (char id in model.CarIds)
        {
            if (LevelBuilder.FindCar(id) is not { } car)
            {
                cars.Add((blownUp.Count > 0 ? blownUp.Dequeue() : default, BoardDirection.North, 0, true));
                continue;
            }

            var facing = (BoardDirection)((((int)MathF.Round(car.Transform.Yaw / 90f) % 4) + 4) % 4);
            cars.Add((LevelBuilder.CellAt(level, car.Transform.Position), facing, car.GetComponent<CarState>()?.hitCounts ?? 0, false));
        }

        return model.StateOf(cars);
    }
}
