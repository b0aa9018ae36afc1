using Tarnwick.Engine;

namespace Level;

/// <summary>
/// A level's own damage ladder, on its template: the bump its cars start to smoke at and the one they burn at (they
/// explode at the next). The loader hands it to the cars' registry as it builds the level.
/// </summary>
public sealed class LevelDamage : Component
{
    public int _carCollisionTimesToSmoke;
    public int _carCollisionTimesToFire;
}
