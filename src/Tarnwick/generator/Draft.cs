using LevelCreator;

namespace Tarnwick.Generator;

/// <summary>A candidate board: its streets, the rescue vehicle's route and kind, the parked cars and the obstacles.</summary>
public sealed class Draft(StreetPlan plan, List<GridPos> route, string main)
{
    public StreetPlan Plan { get; } = plan;

    /// <summary>The route's cells in driving order, from the start.</summary>
    public List<GridPos> Route { get; } = route;

    /// <summary>The rescue vehicle as a level file names it: ambulance, fire, police or taxi.</summary>
    public string Main { get; } = main;

    public List<(char Id, GridPos Pos, string Kind, BoardDirection Facing)> Cars { get; } = [];

    public List<(char Mark, GridPos Pos, string Kind)> Obstacles { get; } = [];

    /// <summary>The <c>scenery:</c> theme to write, if any.</summary>
    public string? Scenery { get; set; }

    /// <summary>The board's own damage ladder (the <c>damage:</c> line), if any.</summary>
    public (int Smoke, int Fire)? Damage { get; init; }

    /// <summary>The same board on a plan of its own, to change without changing this one.</summary>
    public Draft Copy()
    {
        var copy = new Draft(Plan.Copy(), Route, Main) { Scenery = Scenery, Damage = Damage };
        copy.Cars.AddRange(Cars);
        copy.Obstacles.AddRange(Obstacles);
        return copy;
    }

    /// <summary>The same board without car <paramref name="id"/>.</summary>
    public Draft Without(char id)
    {
        var copy = new Draft(Plan, Route, Main) { Scenery = Scenery, Damage = Damage };
        copy.Cars.AddRange(Cars.Where(car => car.Id != id));
        copy.Obstacles.AddRange(Obstacles);
        return copy;
    }
}
