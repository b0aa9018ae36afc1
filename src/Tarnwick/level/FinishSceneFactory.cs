using System.Numerics;
using Tarnwick.Engine;

namespace MainCarsLogic;

/// <summary>
/// Builds the finish scene of each kind of main car, under a parent (a template when the parent is one). Each scene is
/// a holder object at <c>localPosition</c>, turned by <c>yaw</c> degrees, that carries the scene's finish component;
/// "in front" below means the holder's +Z, which <c>yaw</c> turns.
/// </summary>
public static class FinishSceneFactory
{
    public const string SceneName = "Finish scene";

    /// <summary>The stickmen of a group stand in a row across the holder, this far apart, facing its +Z.</summary>
    public const float GroupSpacing = 0.3f;

    /// <summary>How far every other stickman of a group stands in front of the row.</summary>
    public const float GroupStagger = 0.22f;

    /// <summary>The firemen stand this far in front of the building, facing it.</summary>
    public const float FiremenDistance = 0.8f;

    private static readonly Color AmbulanceShirt = new(255, 255, 255);
    private static readonly Color PoliceShirt = new(120, 140, 255);
    private static readonly Color PassengerShirt = new(255, 170, 120);

    /// <summary>
    /// The scene that fits <paramref name="type"/>: a group of three stickmen for the ambulance and the police, the
    /// passenger for the taxi (<paramref name="mainCar"/> is the taxi), firemen before a burning building for the fire engine.
    /// </summary>
    public static Component CreateFinishScene(MainCarsData.EMainCarType type, Transform? parent, Vector3 localPosition, float yaw, GameObject mainCar)
        => type switch
        {
            MainCarsData.EMainCarType.Ambulance => CreateStickmanGroup<AmbulanceFinishAnimation>(parent, localPosition, yaw, 3, AmbulanceShirt),
            MainCarsData.EMainCarType.Police => CreateStickmanGroup<PoliceFinishAnimation>(parent, localPosition, yaw, 3, PoliceShirt, officers: true),
            MainCarsData.EMainCarType.Taxi => CreateTaxiScene(parent, localPosition, yaw, mainCar),
            _ => CreateFireScene(parent, localPosition, yaw),
        };

    /// <summary>
    /// A row of <paramref name="count"/> stickmen centred on the holder, every other one a step forward, all cheering
    /// together at the finish; police
    /// <paramref name="officers"/> wear caps and wave the rescue through instead.
    /// </summary>
    public static T CreateStickmanGroup<T>(Transform? parent, Vector3 localPosition, float yaw, int count, Color shirt, bool officers = false)
        where T : CarStickmanFinishAnimation, new()
    {
        GameObject holder = Holder(parent, localPosition, yaw);
        var stickmen = new StickmanFinishAnimation[count];
        for (int i = 0; i < count; i++)
        {
            float x = (i - ((count - 1) / 2f)) * GroupSpacing;
            // Every other one a step forward: seen end on, the row still shows each figure beside the next.
            float z = i % 2 == 1 ? GroupStagger : 0f;
            stickmen[i] = StickmanFactory.CreateStickman(holder.Transform, new Vector3(x, 0f, z), 0f, shirt, officers);
        }

        T group = holder.AddComponent<T>();
        group.stickmanFinishAnimations = stickmen;
        holder.SetActive(true);
        return group;
    }

    /// <summary>The passenger, standing on the holder and facing its +Z, who walks up to <paramref name="taxi"/> at the finish.</summary>
    public static TaxiFinishAnimation CreateTaxiScene(Transform? parent, Vector3 localPosition, float yaw, GameObject taxi)
    {
        GameObject holder = Holder(parent, localPosition, yaw);
        StickmanFinishAnimation passenger = StickmanFactory.CreateStickman(holder.Transform, Vector3.Zero, 0f, PassengerShirt);
        TaxiFinishAnimation scene = holder.AddComponent<TaxiFinishAnimation>();
        scene.stickmanFinishAnimations = [passenger];
        scene._meshRenderer = taxi.GetComponentInChildren<MeshFilter>(includeInactive: true);
        scene._objCollider = taxi.GetComponent<BoxCollider>();
        holder.SetActive(true);
        return scene;
    }

    /// <summary>
    /// A building burning from the level's start, its front toward the holder's +Z, and two firemen in front of it
    /// aiming their hoses at it; at the finish the hoses play for the scene's delay, then fire and water stop.
    /// </summary>
    public static FireCarFinishAnimation CreateFireScene(Transform? parent, Vector3 localPosition, float yaw)
    {
        GameObject holder = Holder(parent, localPosition, yaw);
        GameObject building = GameObject.Create("Building", holder.Transform);
        building.AddComponent<MeshFilter>().Model = "building";
        ParticleSystem fire = ParticleSystem.CreateLooping("Fire", building.Transform, ParticleEffect.Fire, new Vector3(0f, 0.7f, 0.2f), 1.5f);
        ParticleSystem smoke = ParticleSystem.CreateLooping("Smoke", building.Transform, ParticleEffect.Smoke, new Vector3(0f, 1.1f, 0f));

        var sprays = new List<ParticleSystem>();
        foreach (float x in new[] { -0.25f, 0.25f })
        {
            (_, ParticleSystem spray) = StickmanFactory.CreateFireman(holder.Transform, new Vector3(x, 0f, FiremenDistance), 180f);
            sprays.Add(spray);
        }

        FireCarFinishAnimation scene = holder.AddComponent<FireCarFinishAnimation>();
        scene._stopFireParticles = [.. sprays];
        scene._fireParticles = [fire, smoke];
        holder.SetActive(true);
        return scene;
    }

    // Made inactive so the finish component gets its scene data before its creation call; the caller activates it.
    private static GameObject Holder(Transform? parent, Vector3 localPosition, float yaw)
    {
        GameObject holder = GameObject.Create(SceneName, parent);
        holder.SetActive(false);
        holder.Transform.LocalPosition = localPosition;
        holder.Transform.LocalRotation = Geometry.Yaw(yaw);
        return holder;
    }
}
