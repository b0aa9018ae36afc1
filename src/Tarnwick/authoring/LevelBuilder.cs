using System.Numerics;
using CarsLogic;
using Level;
using MainCarsLogic;
using Service;
using Tarnwick.Engine;

namespace LevelCreator;

/// <summary>
/// Turns a checked level description into its level template, the way a designer would build it in the editor: it
/// generates the slab grid, sets each cell's state and applies it, places the kinds under their holders and marks the
/// route cells in driving order; then adds the roads that run on off the board, the exit zone, the rescue vehicle with
/// its markers and finish scene, and the tutorial hand.
/// </summary>
public sealed class LevelBuilder(LevelCatalogue catalogue)
{
    /// <summary>How far the roads run on beyond the board's edge: room for cars that leave to park out of the way.</summary>
    public const int ExitLaneLength = 8;

    /// <summary>
    /// Past the lanes, the roads are only drawn (no cells), as far as the board's longer side this many times over: the
    /// camera never sees where they end, and a car that left drives on along them out of view.
    /// </summary>
    public const int RunOnBoardLengths = 3;

    public const string RunOnRoadName = "Road beyond";

    public const string GeneratorName = "Road Generator";
    public const string ExitZoneName = "Exit Zone";
    public const string SceneryName = "Scenery";

    /// <summary>How far from the finish cell's centre the burning house stands, so that the firemen before it keep clear of the fire engine.</summary>
    public const float FireSceneDistance = 1.3f;

    /// <summary>The height the camera looks at while the finish plays: about the people's chests.</summary>
    public const float FinishFocusHeight = 0.3f;

    private static readonly Color AmbulanceShirt = new(255, 255, 255);
    private static readonly Color PoliceShirt = new(96, 120, 255);

    // What a car's object is called before its level file id (see CarName).
    private const string CarNamePrefix = "Car ";

    public GameObject Build(LevelDescription level)
    {
        GameObject root = GameObject.CreateTemplate(level.Name);
        root.AddComponent<LevelBoard>().SetBoard(level.Width, level.Height);
        if (level.Damage is { } damage)
        {
            LevelDamage ladder = root.AddComponent<LevelDamage>();
            ladder._carCollisionTimesToSmoke = damage.Smoke;
            ladder._carCollisionTimesToFire = damage.Fire;
        }

        RoadSlabsGenerator generator = GameObject.Create(GeneratorName, root.Transform).AddComponent<RoadSlabsGenerator>();
        generator.FixedSlabPrefab = catalogue.SlabTemplate;
        generator.xFieldSlabsSize = level.Width;
        generator.yFieldSlabsSize = level.Height;
        generator.GenerateSlabs();
        GameObject slabs = generator.Transform.GetChild(0).GameObject;

        // Cells by row and column counted from 1, in the order the generator lays them out.
        RoadField field = generator.GameObject.AddComponent<RoadField>();
        var table = new Dictionary<int, Dictionary<int, GameObject>>();
        for (int i = 0; i < generator.slabsList.Count; i++)
        {
            int row = (i / level.Width) + 1;
            if (!table.TryGetValue(row, out Dictionary<int, GameObject>? columns))
            {
                table[row] = columns = [];
            }

            columns[(i % level.Width) + 1] = generator.slabsList[i];
        }

        field.SetNewCellsData(table);
        var cars = new Dictionary<char, GameObject>();
        Transform beyond = GameObject.Create(RunOnRoadName, root.Transform).Transform;
        for (int row = 0; row < level.Height; row++)
        {
            for (int column = 0; column < level.Width; column++)
            {
                var pos = new GridPos(row, column);
                GameObject cell = field.cellsDictData[row + 1][column + 1];
                if (level.Cell(pos).Kind == RoadCellKind.None)
                {
                    GameObject.DestroyImmediate(cell);
                    continue;
                }

                cell.Name = $"Cell {row + 1},{column + 1}";
                SetUpCell(level, pos, cell, cars);
                foreach (BoardDirection side in level.ExitSides(pos))
                {
                    AddExitLane(level, pos, side, slabs.Transform, beyond);
                }
            }
        }

        MarkRoute(level, slabs, field);
        SoftPointsManager coins = slabs.GetComponent<SoftPointsManager>()!;
        coins._carsPointsReward = level.CarReward;
        coins._levelPointsReward = level.LevelReward;
        AddExitZone(level, root.Transform);
        AddRescue(level, root.Transform, cars);
        // Only seen, never touched: no collider, no calls.
        GameObject.Create(SceneryName, root.Transform).AddComponent<LevelScenery>().level = level;
        return root;
    }

    /// <summary>The world centre of a cell of the board (also of one off the board): the board is centred on the origin.</summary>
    public static Vector3 CellCentre(LevelDescription level, GridPos pos)
        => new(pos.Column - ((level.Width - 1) / 2f), 0f, ((level.Height - 1) / 2f) - pos.Row);

    /// <summary>The cell a world position lies on, the nearest centre (also beyond the board): the inverse of <see cref="CellCentre"/>.</summary>
    public static GridPos CellAt(LevelDescription level, Vector3 position)
        => new((int)MathF.Round(((level.Height - 1) / 2f) - position.Z), (int)MathF.Round(position.X + ((level.Width - 1) / 2f)));

    /// <summary>The name of the object of the level file's car <paramref name="id"/>.</summary>
    public static string CarName(char id) => CarNamePrefix + id;

    /// <summary>The level file's id of a car named by <see cref="CarName"/>; an object named otherwise keeps its whole name.</summary>
    public static string CarId(GameObject car)
        => car.Name.StartsWith(CarNamePrefix, StringComparison.Ordinal) ? car.Name[CarNamePrefix.Length..] : car.Name;

    /// <summary>Car <paramref name="id"/> of the level being played, while it is still there.</summary>
    public static GameObject? FindCar(char id)
        => CarsData.Instance?.cars.Keys.FirstOrDefault(c => c.Alive() && c.Name == CarName(id));

    private void SetUpCell(LevelDescription level, GridPos pos, GameObject cell, Dictionary<char, GameObject> cars)
    {
        RoadCellEntry cellEntry = level.Cell(pos);
        RoadCellState state = cell.GetComponent<RoadCellState>()!;
        RoadType road = catalogue.Road(cellEntry.Kind switch
        {
            RoadCellKind.Corner => LevelCatalogue.CornerKind,
            RoadCellKind.DeadZone => LevelCatalogue.DeadZoneKind,
            RoadCellKind.Hole => LevelCatalogue.HoleKind,
            _ => LevelCatalogue.RoadKind,
        });
        state.SetNewRoadSkin(road.meshFilter!);
        state.roadRotation = cellEntry.Rotation;
        state.IsDeadZone = cellEntry.Kind == RoadCellKind.DeadZone;
        Transform? sign = null;
        if (road.IsRotateMoveSign)
        {
            cell.Tag = road.objPrefab.Tag;
            sign = GameObject.Instantiate(road.objPrefab.Transform.Find(LevelCatalogue.TurnSignName)!.GameObject, cell.Transform).Transform;
        }

        if (level.Cars.Find(car => car.Pos == pos) is { } carSpec)
        {
            CarType kind = catalogue.Car(carSpec.Kind)!;
            GameObject car = Place(state, LevelObjectsDataStorage.carObjName, kind.objPrefab, kind.ySpawnOffset);
            car.Name = CarName(carSpec.Id);
            cars[carSpec.Id] = car;
            state.carRotation = carSpec.Facing.Rotation();
            state.IfCarPlaced = true;
        }

        if (level.Obstacles.Find(obstacle => obstacle.Pos == pos) is { } obstacleSpec)
        {
            ObstacleType kind = catalogue.Obstacle(obstacleSpec.Kind)!;
            Place(state, LevelObjectsDataStorage.obstacleObjName, kind.objPrefab, kind.ySpawnOffset).Name = "Obstacle " + obstacleSpec.Id;
            state.obstacleRotation = obstacleSpec.Facing.Rotation();
            state.IfObstaclePlaced = true;
        }

        state.UpdateRoadData();
        if (sign is not null)
        {
            // The sign turns with the road, so that its sides are the world sides the corner joins.
            sign.Rotation = Geometry.Yaw((float)cellEntry.Rotation) * road.objPrefab.Transform.Find(LevelCatalogue.TurnSignName)!.LocalRotation;
        }

        if (cellEntry.Kind == RoadCellKind.Hole)
        {
            // Holes come from the level data; no road operation gives this tag.
            cell.Tag = CarMovement.DestroyedCellTag;
        }
    }

    private static GameObject Place(RoadCellState state, string holderName, GameObject template, float ySpawnOffset)
    {
        GameObject holder = GameObject.Create(holderName, state.spawningObjectsParent!.Transform);
        GameObject placed = GameObject.Instantiate(template, holder.Transform);
        placed.Transform.Position = state.Transform.Position + new Vector3(0f, ySpawnOffset, 0f);
        return placed;
    }

    private void AddExitLane(LevelDescription level, GridPos from, BoardDirection side, Transform slabs, Transform beyond)
    {
        for (int k = 1; k <= ExitLaneLength; k++)
        {
            GameObject lane = GameObject.Instantiate(catalogue.SlabTemplate, slabs);
            lane.Name = $"Exit {from.Row + 1},{from.Column + 1} {side.Word()} {k}";
            lane.Transform.Position = CellCentre(level, from.Step(side, k));
            RoadCellState state = lane.GetComponent<RoadCellState>()!;
            state.SetNewRoadSkin(catalogue.Road(LevelCatalogue.RoadKind).meshFilter!);
            state.roadRotation = side.Rotation();
            state.UpdateRoadData();
        }

        string model = catalogue.Road(LevelCatalogue.RoadKind).meshFilter!.Model;
        int runOn = RunOnBoardLengths * Math.Max(level.Width, level.Height);
        for (int k = ExitLaneLength + 1; k <= ExitLaneLength + runOn; k++)
        {
            GameObject road = GameObject.Create($"{RunOnRoadName} {from.Row + 1},{from.Column + 1} {side.Word()} {k}", beyond);
            road.Transform.Position = CellCentre(level, from.Step(side, k));
            road.Transform.Rotation = Geometry.Yaw((float)side.Rotation());
            road.AddComponent<MeshFilter>().Model = model;
        }
    }

    private static void MarkRoute(LevelDescription level, GameObject slabs, RoadField field)
    {
        // The cell operations add their points to the route being edited.
        MainCarPath? edited = MainCarPath.Instance;
        MainCarPath.Instance = slabs.GetComponent<MainCarPath>();
        try
        {
            foreach (GridPos pos in level.RouteCells())
            {
                field.cellsDictData[pos.Row + 1][pos.Column + 1].GetComponent<RoadCellState>()!.CreateMainCarKeyPoint();
            }
        }
        finally
        {
            MainCarPath.Instance = edited;
        }
    }

    private void AddRescue(LevelDescription level, Transform root, Dictionary<char, GameObject> cars)
    {
        List<GridPos> route = level.RouteCells();
        GameObject mainCar = GameObject.Instantiate(catalogue.MainCar(level.MainKind), root);
        mainCar.Transform.Position = CellCentre(level, route[0]) + new Vector3(0f, CarTemplates.RideHeight, 0f);
        mainCar.Transform.Rotation = Geometry.Yaw((float)level.Route[0].Direction.Rotation());
        LevelMarkers.CreateStartMarker(root, CellCentre(level, route[0]));
        LevelMarkers.CreateFinishMarker(root, CellCentre(level, route[^1]));

        // The scene stands on the free side of the finish cell, facing it; the fire's firemen need room before their house.
        BoardDirection side = LevelValidator.FinishSide(level)!.Value;
        FinishEntry finish = level.Finish!;
        float distance = finish.Kind == FinishKind.Fire ? FireSceneDistance : 1f;
        Vector3 place = CellCentre(level, route[^1]) + (side.World() * distance);
        float yaw = (float)side.Opposite().Rotation();
        root.GameObject.AddComponent<FinishCamera>()._focus = ((CellCentre(level, route[^1]) + place) * 0.5f) + new Vector3(0f, FinishFocusHeight, 0f);
        switch (level.MainKind)
        {
            case MainCarsData.EMainCarType.Ambulance:
                FinishSceneFactory.CreateStickmanGroup<AmbulanceFinishAnimation>(root, place, yaw, finish.Count, AmbulanceShirt);
                break;
            case MainCarsData.EMainCarType.Police:
                FinishSceneFactory.CreateStickmanGroup<PoliceFinishAnimation>(root, place, yaw, finish.Count, PoliceShirt, officers: true);
                break;
            default:
                FinishSceneFactory.CreateFinishScene(level.MainKind, root, place, yaw, mainCar);
                break;
        }

        if (level.Tutorial.Count > 0)
        {
            LevelMarkers.CreateTutorialGuide(root, level.Tutorial.Select(swipe => (
                cars[swipe.CarId],
                swipe.Direction == level.FindCar(swipe.CarId)!.Facing ? TutorialGuide.EHandDirection.Forward : TutorialGuide.EHandDirection.Back)));
        }
    }

    // A trigger box over the whole board: a car that drives out of it has left the play area.
    private static void AddExitZone(LevelDescription level, Transform root)
    {
        GameObject zone = GameObject.Create(ExitZoneName, root);
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = new Vector3(0f, 1f, 0f);
        box.Size = new Vector3(level.Width, 3f, level.Height);
        zone.AddComponent<ExitDriveOff>()._area = zone.AddComponent<CarSoftPointsArea>();
    }
}
