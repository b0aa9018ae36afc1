using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// Every 3D model of the game, made in code. Models share one space: left-handed, Y up, +Z the model's
/// forward (a car's nose), +X its right, origin in the middle of its footprint on the ground; a road cell is
/// 1 m square. Meshes are flat-shaded: every triangle has its own vertices, and
/// (v1 - v0) × (v2 - v0), computed with System.Numerics, points along the stored outward normal.
/// Each model is built on first use and shared after that, so callers must not change it.
/// </summary>
public static class ModelLibrary
{
    private static readonly NamedAssets<Mesh> Models = new("model", WithDents(new Dictionary<string, Func<string, Mesh>>(StringComparer.Ordinal)
        {
            ["road"] = RoadModels.Road,
            ["road_corner"] = RoadModels.Corner,
            ["dead_zone"] = RoadModels.DeadZone,
            ["hole"] = RoadModels.Hole,
            ["obstacle_cone"] = ObstacleModels.Cone,
            ["obstacle_barrier"] = ObstacleModels.Barrier,
            ["obstacle_rock"] = ObstacleModels.Rock,
            ["obstacle_tree"] = ObstacleModels.Tree,
            ["car_sedan"] = CarModels.Sedan,
            ["car_hatch"] = CarModels.Hatch,
            ["car_van"] = CarModels.Van,
            ["car_pickup"] = CarModels.Pickup,
            ["car_suv"] = CarModels.Suv,
            ["main_fire"] = MainCarModels.FireEngine,
            ["main_ambulance"] = MainCarModels.Ambulance,
            ["main_police"] = MainCarModels.Police,
            ["main_taxi"] = MainCarModels.Taxi,
            ["stickman_head"] = FigureModels.Head,
            ["stickman_torso"] = FigureModels.Torso,
            ["stickman_arm"] = FigureModels.Arm,
            ["stickman_leg"] = FigureModels.Leg,
            ["fireman_helmet"] = FigureModels.FiremanHelmet,
            ["police_cap"] = FigureModels.PoliceCap,
            ["firehose"] = FigureModels.FireHose,
            ["coin"] = MarkerModels.Coin,
            ["route_arrow"] = MarkerModels.RouteArrow,
            ["axis_arrow"] = MarkerModels.AxisArrow,
            ["finish_marker"] = MarkerModels.Finish,
            ["start_marker"] = MarkerModels.Start,
            ["tutorial_hand"] = MarkerModels.TutorialHand,
            ["building"] = BuildingModels.Building,
            ["building_burnt"] = BuildingModels.BurntBuilding,
            ["cottage"] = TownModels.Cottage,
            ["townhouse"] = TownModels.TownHouse,
            ["tree_round"] = TownModels.RoundTree,
            ["tree_pine"] = TownModels.PineTree,
            ["bush"] = TownModels.Bush,
            ["flower_bed"] = TownModels.FlowerBed,
            ["fence"] = TownModels.Fence,
            ["bench"] = TownModels.Bench,
            ["street_lamp"] = TownModels.StreetLamp,
        }));

    /// <summary>The names of all models, in ordinal order.</summary>
    public static IReadOnlyList<string> Names => Models.Names;

    // A car's dents, one model for each count a car shows (see CarTemplates.DentsModel).
    private static Dictionary<string, Func<string, Mesh>> WithDents(Dictionary<string, Func<string, Mesh>> models)
    {
        foreach (string kind in CarModels.DentedKinds)
        {
            for (int count = 1; count <= CarsLogic.CarTemplates.MostDents; count++)
            {
                int shown = count;
                models[CarsLogic.CarTemplates.DentsModel("car_" + kind, count)] = name => CarModels.Dents(name, kind, shown);
            }
        }

        return models;
    }

    /// <summary>The model called <paramref name="name"/>; throws <see cref="KeyNotFoundException"/> for an unknown name.</summary>
    public static Mesh Get(string name) => Models.Get(name);
}
