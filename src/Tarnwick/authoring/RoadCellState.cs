using CarsLogic;
using MainCarsLogic;
using Tarnwick.Engine;

namespace LevelCreator;

/// <summary>
/// What the author chose for one road cell (the road's turn, dead zone, the car and obstacle on it and their turns),
/// and the operations that apply it to the cell's objects, tag the cell and make it a point of the main car's route.
/// </summary>
public sealed class RoadCellState : Component
{
    public const string MainCarPathPointName = "MainCarPathPoint";

    public EObjectRotation roadRotation;
    public EObjectRotation carRotation;
    public EObjectRotation obstacleRotation;
    public bool IsDeadZone;
    public bool IfCarPlaced;
    public bool IfObstaclePlaced;
    public GameObject? spawningObjectsParent;
    public MeshFilter? roadMesh;

    // Found or remembered while the level is loaded; not part of the stored level.
    public GameObject? roadObj;
    public GameObject? carObj;
    public GameObject? obstacleObj;

    /// <summary>Tags the cell and turns the road model, the car and the obstacle to their chosen yaws.</summary>
    public void UpdateRoadData()
    {
        if (IsDeadZone)
        {
            GameObject.Tag = CarMovement.DeadZoneTag;
        }
        else if (!CompareTag(CarMovement.RotateRoadTag))
        {
            GameObject.Tag = GameObject.UntaggedTag;
        }

        if (!roadObj.Alive())
        {
            roadObj = roadMesh!.Transform.Parent!.GameObject;
        }

        roadObj.Transform.Rotation = Geometry.Yaw((float)roadRotation);
        carObj = RotatePlacedObject(LevelObjectsDataStorage.carObjName, carRotation) ?? carObj;
        obstacleObj = RotatePlacedObject(LevelObjectsDataStorage.obstacleObjName, obstacleRotation) ?? obstacleObj;
    }

    /// <summary>The road model shows the mesh of <paramref name="mesh"/>.</summary>
    public void SetNewRoadSkin(MeshFilter mesh)
    {
        roadMesh!.Model = mesh.Model;
        roadMesh.Mesh = mesh.Mesh;
    }

    /// <summary>Removes the cell's car ("Car") or obstacle ("Obstacle") holder with everything under it.</summary>
    public void ClearObj(string objName)
    {
        if (objName == LevelObjectsDataStorage.carObjName)
        {
            carObj = null;
        }
        else if (objName == LevelObjectsDataStorage.obstacleObjName)
        {
            obstacleObj = null;
        }

        if (spawningObjectsParent!.Transform.Find(objName) is { } holder)
        {
            GameObject.DestroyImmediate(holder.GameObject);
        }
    }

    /// <summary>Makes the cell the next point of the route being edited (<see cref="MainCarPath.Instance"/>).</summary>
    public void CreateMainCarKeyPoint()
    {
        if (Transform.Find(MainCarPathPointName) is not null)
        {
            return;
        }

        GameObject point = GameObject.Create(MainCarPathPointName, Transform);
        point.Transform.Position = Transform.Position;
        MainCarPath.Instance!.AddPoint(point.Transform);
    }

    public void ClearMainCarKeyPoint()
    {
        if (Transform.Find(MainCarPathPointName) is { } point)
        {
            MainCarPath.Instance!.RemovePoint(point);
            GameObject.DestroyImmediate(point.GameObject);
        }
    }

    protected override void OnCopied()
    {
        roadObj = null;
        carObj = null;
        obstacleObj = null;
    }

    // Holder named holderName under the spawning parent; its first child is the placed object.
    private GameObject? RotatePlacedObject(string holderName, EObjectRotation rotation)
    {
        if (spawningObjectsParent!.Transform.ChildCount == 0 || spawningObjectsParent.Transform.Find(holderName) is not { } holder)
        {
            return null;
        }

        Transform placed = holder.GetChild(0);
        placed.Rotation = Geometry.Yaw((float)rotation);
        return placed.GameObject;
    }
}
