using System.Numerics;
using CarsLogic;
using MainCarsLogic;
using Tarnwick.Engine;

namespace LevelCreator;

/// <summary>
/// The game's catalogue of object kinds with their templates: road kinds (a kind's name is its template's name),
/// car kinds and obstacle kinds, gathered in a <see cref="LevelObjectsDataStorage"/>, and the slab template that
/// every road cell is copied from.
/// </summary>
public sealed class LevelCatalogue
{
    public const string RoadKind = "road";
    public const string CornerKind = "road_corner";
    public const string DeadZoneKind = "dead_zone";
    public const string HoleKind = "hole";

    /// <summary>The child of a corner road's template that carries its turn sign.</summary>
    public const string TurnSignName = "Turn sign";

    public const string RoadHolderName = "Road";
    public const string RoadModelName = "Model";
    public const string ObjectsHolderName = "Objects";

    public static readonly string[] CarKinds = ["sedan", "hatch", "van", "pickup", "suv"];
    public static readonly string[] ObstacleKinds = ["cone", "barrier", "rock", "tree"];

    public LevelCatalogue()
    {
        SlabTemplate = CreateSlab();
        GameObject storageObject = GameObject.CreateTemplate("Level Objects Data Storage");
        Storage = storageObject.AddComponent<LevelObjectsDataStorage>();
        Storage.roadSettings = new RoadSettings
        {
            RoadTypes =
            [
                new RoadType { objPrefab = Model(RoadKind, RoadKind) },
                new RoadType { objPrefab = CreateCorner(), IsRotateMoveSign = true },
                new RoadType { objPrefab = Model(DeadZoneKind, DeadZoneKind) },
                new RoadType { objPrefab = Model(HoleKind, HoleKind) },
            ],
        };
        Storage.roadSettings.Initialize();
        Storage.carSettings = new CarSettings { CarTypes = [.. CarKinds.Select(kind => new CarType { objPrefab = CreateCar(kind), ySpawnOffset = CarTemplates.RideHeight })] };
        Storage.obstacleSettings = new ObstacleSettings { ObstacleTypes = [.. ObstacleKinds.Select(kind => new ObstacleType { objPrefab = CreateObstacle(kind) })] };
        foreach (MainCarsData.EMainCarType type in Enum.GetValues<MainCarsData.EMainCarType>())
        {
            mainCars[type] = MainCarFactory.CreateMainCar(type);
        }
    }

    private readonly Dictionary<MainCarsData.EMainCarType, GameObject> mainCars = [];

    public LevelObjectsDataStorage Storage { get; }

    /// <summary>One road cell: its collider (top at its origin), the road model's holder and the holder of what stands on it.</summary>
    public GameObject SlabTemplate { get; }

    public RoadType Road(string name) => Storage.roadSettings.RoadTypes.First(kind => kind.objPrefab.Name == name);

    public CarType? Car(string name) => Storage.carSettings.CarTypes.Find(kind => kind.objPrefab.Name == name);

    public ObstacleType? Obstacle(string name) => Storage.obstacleSettings.ObstacleTypes.Find(kind => kind.objPrefab.Name == name);

    /// <summary>The template of a rescue vehicle.</summary>
    public GameObject MainCar(MainCarsData.EMainCarType type) => mainCars[type];

    private static GameObject CreateSlab()
    {
        GameObject cell = GameObject.CreateTemplate("Road cell");
        BoxCollider box = cell.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, -0.05f, 0f);
        box.Size = new Vector3(1f, 0.1f, 1f);
        RoadCellState state = cell.AddComponent<RoadCellState>();
        GameObject road = GameObject.Create(RoadHolderName, cell.Transform);
        state.roadMesh = GameObject.Create(RoadModelName, road.Transform).AddComponent<MeshFilter>();
        state.roadMesh.Model = RoadKind;
        state.spawningObjectsParent = GameObject.Create(ObjectsHolderName, cell.Transform);
        return cell;
    }

    private static GameObject Model(string name, string model)
    {
        GameObject template = GameObject.CreateTemplate(name);
        template.AddComponent<MeshFilter>().Model = model;
        return template;
    }

    // Unturned, the corner joins the cell's south (−Z) and east (+X) sides: the sign's back and right.
    private static GameObject CreateCorner()
    {
        GameObject corner = Model(CornerKind, CornerKind);
        corner.Tag = CarMovement.RotateRoadTag;
        GameObject.Create(TurnSignName, corner.Transform).AddComponent<RotateMoveSign>();
        return corner;
    }

    private static GameObject CreateCar(string kind)
    {
        GameObject car = CarTemplates.CreateCar("car_" + kind, Color.White);
        car.Name = kind;
        return car;
    }

    private static GameObject CreateObstacle(string kind)
    {
        GameObject obstacle = Model(kind, "obstacle_" + kind);
        obstacle.Tag = CarMovement.ObstacleTag;
        BoxCollider box = obstacle.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, CarTemplates.BlockerTop / 2f, 0f);
        box.Size = new Vector3((float)RuleBook.ObstacleSize, CarTemplates.BlockerTop, (float)RuleBook.ObstacleSize);
        return obstacle;
    }
}
