using Tarnwick.Engine;

namespace CarsLogic;

/// <summary>
/// The registry of ordinary cars in play, the damage thresholds, the reaction pictures and the pool of exploded cells
/// (one copy per registered car, so that every car can explode once).
/// </summary>
public sealed class CarsData : Component
{
    public const string ExplodedCellsParentName = "Exploded cells parent";

    public int _carCollisionTimesToSmoke = 3;
    public int _carCollisionTimesToFire = 6;
    public GameObject _explodedCellPrefab = null!;
    public Sprite[] _collisionEmoji = [];
    public List<ExplosionCell> explodedCells = [];
    public GameObject explodedCellsParent = null!;
    public Dictionary<GameObject, CarMovement> cars = [];

    // The scene's ladder, kept so that a level without its own plays on it again.
    private int sceneTimesToSmoke;
    private int sceneTimesToFire;

    public static CarsData? Instance { get; private set; }

    internal static void ResetClassState() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        sceneTimesToSmoke = _carCollisionTimesToSmoke;
        sceneTimesToFire = _carCollisionTimesToFire;
        // Made anew here: a copy of a template would otherwise share the template's collections.
        explodedCells = [];
        cars = [];
        explodedCellsParent = GameObject.Create(ExplodedCellsParentName, Transform);
    }

    /// <summary>Plays the level about to be built on its own damage ladder, or on the scene's when it has none.</summary>
    public void UseLevelDamage(Level.LevelDamage? damage)
    {
        _carCollisionTimesToSmoke = damage?._carCollisionTimesToSmoke ?? sceneTimesToSmoke;
        _carCollisionTimesToFire = damage?._carCollisionTimesToFire ?? sceneTimesToFire;
    }

    public void AddCarToList(CarMovement car)
    {
        cars.Add(car.GameObject, car);
        GameObject cell = GameObject.Instantiate(_explodedCellPrefab, explodedCellsParent.Transform);
        cell.SetActive(false);
        explodedCells.Add(cell.GetComponent<ExplosionCell>()
            ?? throw new InvalidOperationException($"Exploded-cell template '{_explodedCellPrefab.Name}' has no ExplosionCell"));
    }

    public void RemoveCarFromList(CarMovement car) => cars.Remove(car.GameObject);

    public CarMovement? GetCarMovement(GameObject carObj) => cars.GetValueOrDefault(carObj);

    public ExplosionCell GetExplodedCell()
    {
        ExplosionCell cell = explodedCells[0];
        cell.GameObject.SetActive(true);
        explodedCells.RemoveAt(0);
        return cell;
    }

    public Sprite[] GetCollsionEmoji() => _collisionEmoji;

    public int GetCarCollisionTimeToSmoke() => _carCollisionTimesToSmoke;

    public int GetCarCollisionTimeToFire() => _carCollisionTimesToFire;

    public int GetCarCollisionTimeToExplosion() => _carCollisionTimesToFire + 1;
}
