using System.Numerics;
using CarsLogic;
using Tarnwick.Engine;

namespace MainCarsLogic;

/// <summary>
/// Templates for level building: the main car of each kind and the route line with its end arrow.
/// <para>
/// The main car's root is its collider object, tagged "Obstacle" so that parked cars bump into it and back off. Place
/// it on route point 0, <see cref="CarTemplates.RideHeight"/> above the road's surface like a parked car, facing route
/// point 1. Its box reaches from just above the road to above the line the route test runs along.
/// </para>
/// </summary>
public static class MainCarFactory
{
    public const string ModelChild = "Model";
    public const string SmokeTrailChild = "Smoke trail";

    /// <summary>The car's box: width, height, length.</summary>
    public static readonly Vector3 ColliderSize = new((float)RuleBook.RescueWidth, CarTemplates.BlockerTop - CarTemplates.BoxBottom, (float)RuleBook.RescueLength);

    public static string ModelName(MainCarsData.EMainCarType type) => type switch
    {
        MainCarsData.EMainCarType.Ambulance => "main_ambulance",
        MainCarsData.EMainCarType.Police => "main_police",
        MainCarsData.EMainCarType.Taxi => "main_taxi",
        _ => "main_fire",
    };

    /// <summary>
    /// A main car template: root "Main car" with its box, <see cref="MainCarMovement"/> and <see cref="MainCarState"/>
    /// (of kind <paramref name="type"/>) and <see cref="MainCarFall"/>; children "Model" (the kind's mesh, on the road) and "Smoke trail" (inactive
    /// until the drive starts).
    /// </summary>
    public static GameObject CreateMainCar(MainCarsData.EMainCarType type)
    {
        GameObject car = GameObject.CreateTemplate("Main car");
        car.Tag = CarMovement.ObstacleTag;
        BoxCollider box = car.AddComponent<BoxCollider>();
        box.Size = ColliderSize;
        box.Center = CarTemplates.ColliderCenter;
        MainCarMovement movement = car.AddComponent<MainCarMovement>();
        MainCarState state = car.AddComponent<MainCarState>();
        state._carType = type;
        movement._carState = state;

        GameObject model = GameObject.Create(ModelChild, car.Transform);
        model.Transform.LocalPosition = new Vector3(0f, -CarTemplates.RideHeight, 0f);
        model.AddComponent<MeshFilter>().Model = ModelName(type);
        car.AddComponent<MainCarFall>()._model = model.Transform;

        GameObject smoke = GameObject.Create(SmokeTrailChild, car.Transform);
        smoke.Transform.LocalPosition = new Vector3(0f, 0.1f - CarTemplates.RideHeight, -0.5f);
        ParticleSystem trail = smoke.AddComponent<ParticleSystem>();
        trail.Effect = ParticleEffect.Smoke;
        trail.Loop = true;
        trail.PlayOnAwake = true;
        trail.Strength = 0.4f;
        smoke.SetActive(false);
        movement._smockTrail = smoke;
        return car;
    }

    /// <summary>
    /// The route line under <paramref name="parent"/>: a line drawing that leaves out the last
    /// <paramref name="missedLinesCount"/> route points, and, with <paramref name="withArrow"/>, an arrow ("route_arrow")
    /// a quarter of the last drawn leg beyond its end.
    /// </summary>
    public static MainCarRoadPathLine CreateRouteLine(Transform? parent, int missedLinesCount = 0, bool withArrow = true)
    {
        GameObject holder = GameObject.Create("Route line", parent);
        LineRenderer line = holder.AddComponent<LineRenderer>();
        MainCarRoadPathLine routeLine = holder.AddComponent<MainCarRoadPathLine>();
        routeLine._lineRenderer = line;
        routeLine._missedLinesCount = missedLinesCount;
        routeLine.IfNeedSpawnArrow = withArrow;
        GameObject arrow = GameObject.CreateTemplate("Route arrow");
        arrow.AddComponent<MeshFilter>().Model = "route_arrow";
        routeLine._pathArrow = arrow;
        return routeLine;
    }
}
