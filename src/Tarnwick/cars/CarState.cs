using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Sound;

namespace CarsLogic;

/// <summary>
/// What a car shows when it bumps or is bumped: sparks and a reaction picture on an obstacle, a picture and a hit
/// animation when a running car hits it at rest, a dent for each hit, and the damage ladder of smoke, fire and explosion.
/// </summary>
public sealed class CarState : Component
{
    public ParticleSystem _obstacleCollisionParticles = null!;
    public GameObject _carSmoke = null!;
    public GameObject _carFire = null!;
    public CarMovement _carMovement = null!;
    public CarAnimation _carAnimation = null!;
    public CarsEmoji _emoji = null!;
    public Queue<Sprite> collisionEmoji = new();
    public Sprite? lastCollisionEmoji;
    public Vector3 obstacleCollisionParticlesOffset;
    public MeshFilter _dents = null!;
    public string _dentsOf = "";
    public int hitCounts;

    protected override void Start() => collisionEmoji = new Queue<Sprite>(CarsData.Instance?.GetCollsionEmoji() ?? []);

    /// <summary>Counts one hit and moves the car along the damage ladder.</summary>
    public void HitCar()
    {
        hitCounts++;
        ShowDents();
        ChangeCarState();
    }

    // A dent for each hit, so a player can count how close the car is to its next stage.
    private void ShowDents()
    {
        _dents.Model = CarTemplates.DentsModel(_dentsOf, hitCounts);
        _dents.GameObject.SetActive(true);
    }

    /// <summary>Template set-up: takes the animation of the first child that has one.</summary>
    public void SetCarTwitchingAnimationComponent()
    {
        foreach (Transform child in Transform.Children)
        {
            if (child.GameObject.GetComponent<CarAnimation>() is { } animation)
            {
                _carAnimation = animation;
                return;
            }
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        CheckStateForActivatedCar(collision.GameObject);
        CheckStateForInactiveCar(collision.GameObject);
    }

    private void CheckStateForActivatedCar(GameObject other)
    {
        if (_carMovement.IsActivated && other.CompareTag(CarMovement.ObstacleTag))
        {
            CalculateObstacleCollisionPlayPosition(other.Transform.Position);
            CallEmoji();
        }
    }

    private void CheckStateForInactiveCar(GameObject other)
    {
        if (!other.CompareTag(CarMovement.CarTag))
        {
            return;
        }

        CarMovement? o = CarsData.Instance?.GetCarMovement(other);
        // Two running cars, two resting cars, or a car the registry doesn't know cause no damage.
        if (o is not null && !_carMovement.IsActivated && o.IsActivated)
        {
            CallEmoji();
            _carAnimation.HitCar(other.Transform.Position);
            // Being bumped at rest is what wears a car down.
            HitCar();
        }
    }

    internal void CalculateObstacleCollisionPlayPosition(Vector3 collisionPos)
    {
        Vector3 position = Transform.Position;
        Vector3 d = Geometry.Normalized(Geometry.Flattened(collisionPos - position));
        // A dot product above 0.9 means the obstacle lies within about 26 degrees of the nose; any
        // other contact, side hits included, takes the negated offset.
        Vector3 offset = Vector3.Dot(Transform.Forward, d) > 0.9f ? obstacleCollisionParticlesOffset : -obstacleCollisionParticlesOffset;
        // Moving the parent keeps the effect's own placement under it; without a parent the effect
        // itself is moved.
        Transform holder = _obstacleCollisionParticles.Transform.Parent ?? _obstacleCollisionParticles.Transform;
        holder.Position = position + offset;
        _obstacleCollisionParticles.Play();
    }

    internal void CallEmoji()
    {
        if (lastCollisionEmoji is not null)
        {
            collisionEmoji.Enqueue(lastCollisionEmoji);
        }

        // A car without reaction pictures simply shows none.
        if (collisionEmoji.Count == 0)
        {
            return;
        }

        lastCollisionEmoji = collisionEmoji.Dequeue();
        _emoji.SetEmoji(lastCollisionEmoji);
        GameSound.Play(SoundCue.Angry, GameObject);
    }

    internal void ChangeCarState()
    {
        if (hitCounts == CarsData.Instance!.GetCarCollisionTimeToSmoke())
        {
            _carSmoke.SetActive(true);
            GameSound.Play(SoundCue.Smoke, GameObject);
        }
        else if (hitCounts == CarsData.Instance.GetCarCollisionTimeToFire())
        {
            _carSmoke.SetActive(false);
            _carFire.SetActive(true);
            GameSound.Play(SoundCue.Fire, GameObject);
        }
        else if (hitCounts == CarsData.Instance.GetCarCollisionTimeToExplosion())
        {
            ExplodeCar();
        }
    }

    internal void ExplodeCar()
    {
        _carAnimation.OffAnimation();
        GameSound.Play(SoundCue.Explosion, GameObject);
        CarsData registry = CarsData.Instance!;
        registry.RemoveCarFromList(_carMovement);
        if (Physics.Raycast(Transform.Position, -Transform.Up, out RaycastHit hit))
        {
            ExplosionCell cell = registry.GetExplodedCell();
            cell._explosionParticles.Play();
            cell.Transform.Position = hit.Transform.Position;
            hit.GameObject.Tag = CarMovement.DeadZoneTag;
        }

        GameObject.Destroy(GameObject);
    }
}
