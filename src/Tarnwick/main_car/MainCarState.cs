using System.Collections;
using System.Numerics;
using Service;
using Tarnwick.Engine;
using Tarnwick.Sound;

namespace MainCarsLogic;

/// <summary>
/// The main car's kind, its alive flag and its reaction to a hit: a short skid to one side, then, a second after the
/// turn, the announcement that the level is lost. Also gives the haptic pulses of the drive's start and arrival.
/// </summary>
public sealed class MainCarState : Component
{
    public delegate void MainCarDelegate();

    public static event MainCarDelegate? OnCarFindPit;

    public static MainCarState? Instance { get; private set; }

    public MainCarsData.EMainCarType _carType = MainCarsData.EMainCarType.FireCar;

    /// <summary>Degrees per second.</summary>
    public float _hitRotationSpeed = 130f;

    /// <summary>Metres per second.</summary>
    public float _carHitMoveSpeed = 3f;

    public readonly float rotationDegreesDelta = 40f;

    public readonly float minRotationDegreesValue = 25f;

    /// <summary>The alive flag: cleared by a hit and never set back.</summary>
    public bool IsCarActivated = true;

    internal static void ResetClassState()
    {
        Instance = null;
        OnCarFindPit = null;
    }

    public bool IsCarAlive() => IsCarActivated;

    public MainCarsData.EMainCarType GetMainCarType() => _carType;

    public void HitMainCar()
    {
        IsCarActivated = false;
        GameSound.Play(SoundCue.Skid, GameObject);
        StartCoroutine(HitRoutine());
        GetComponent<MainCarFall>()?.Play();
    }

    public void VibrateOnStart() => VibrationManager.Instance?.Vibrate(0.1f, 1);

    public void VibrateInEnd() => VibrationManager.Instance?.Vibrate(0.2f, 1);

    protected override void Awake()
    {
        Instance = this;
        MainCarMovement.OnCarStartedMove += VibrateOnStart;
        MainCarMovement.OnCarReachedFinishZone += VibrateInEnd;
    }

    protected override void OnDestroy()
    {
        MainCarMovement.OnCarStartedMove -= VibrateOnStart;
        MainCarMovement.OnCarReachedFinishZone -= VibrateInEnd;
    }

    private IEnumerator HitRoutine()
    {
        // The slide keeps the heading of the hit moment while the body turns away from it.
        Vector3 moveDirection = Transform.Forward;
        float skidAngle = GameRandom.Range(0, 2) == 1
            ? GameRandom.Range(minRotationDegreesValue, rotationDegreesDelta)
            : GameRandom.Range(-rotationDegreesDelta, -minRotationDegreesValue);
        Quaternion targetRotation = Geometry.Yaw(Transform.Yaw + skidAngle);
        while (Geometry.Angle(Transform.Rotation, targetRotation) > 0f)
        {
            Transform.Rotation = Geometry.RotateTowards(Transform.Rotation, targetRotation, _hitRotationSpeed * Time.DeltaTime);
            Transform.Position += moveDirection * Time.DeltaTime * _carHitMoveSpeed;
            yield return null;
        }

        GameSound.Play(SoundCue.Fall, GameObject);
        yield return new WaitForSeconds(1f);
        OnCarFindPit?.Invoke();
    }
}
