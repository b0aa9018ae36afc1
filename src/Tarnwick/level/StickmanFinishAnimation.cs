using System.Collections;
using System.Numerics;
using Tarnwick.Engine;
using Tarnwick.Sound;

namespace MainCarsLogic;

/// <summary>
/// One person of a finish scene. Its clips call <see cref="FinishAnimationComplited"/> at the end of the finish clip,
/// and switch its effects and root motion by name; a taxi passenger takes the end of that clip as the cue to walk.
/// </summary>
public sealed class StickmanFinishAnimation : Component
{
    public const string IsFinishFlag = "IsFinish";
    public const string IsMovingTrigger = "isMoving";
    public const string IsIdleStandFlag = "IsIdleStand";

    private const float WalkSpeed = 1f;

    public Animator? _animator;

    public ParticleSystem[] _particles = [];

    /// <summary>The end of the finish clip starts the walk to the taxi instead of completing the stickman.</summary>
    public bool IfIgnoreEndFinishEvent;

    /// <summary>Where to walk; zero stands for no target.</summary>
    public Vector3 taxiTargetPos;

    public bool IsFinishAnimationComplited { get; private set; }

    public void PlayFinishAnimation() => _animator?.SetBool(IsFinishFlag, true);

    public void MoveToTaxi(Vector3 _targetPosition)
    {
        IfIgnoreEndFinishEvent = true;
        PlayFinishAnimation();
        taxiTargetPos = _targetPosition;
    }

    public void FinishAnimationComplited()
    {
        if (IfIgnoreEndFinishEvent)
        {
            _animator?.SetBool(IsFinishFlag, false);
            IfIgnoreEndFinishEvent = false;
            if (taxiTargetPos != Vector3.Zero)
            {
                StartCoroutine(IMoveToTaxi(taxiTargetPos));
            }

            return;
        }

        IsFinishAnimationComplited = true;
        if (_animator is not null && !_animator.GetBool(IsIdleStandFlag))
        {
            // Frozen in the clip's last pose.
            _animator.Enabled = false;
        }
    }

    public void ActivateAnimationEffects()
    {
        GameSound.Play(SoundCue.Cheer);
        foreach (ParticleSystem particle in _particles)
        {
            particle.Play();
        }
    }

    public void DeactivateAnimationEffects()
    {
        foreach (ParticleSystem particle in _particles)
        {
            particle.Stop();
        }
    }

    public void OffRootMotion()
    {
        if (_animator is not null)
        {
            _animator.ApplyRootMotion = false;
        }
    }

    public void OnRootMotion()
    {
        if (_animator is not null)
        {
            _animator.ApplyRootMotion = true;
        }
    }

    private IEnumerator IMoveToTaxi(Vector3 _targetPosition)
    {
        Vector3 target = _targetPosition with { Y = Transform.Position.Y };
        Transform.LookAt(target);
        _animator?.SetTrigger(IsMovingTrigger);
        while (Vector3.DistanceSquared(Transform.Position, target) > 0.01f)
        {
            Transform.Position = Geometry.MoveTowards(Transform.Position, target, Time.DeltaTime * WalkSpeed);
            yield return WaitForEndOfFrame.Instance;
        }

        _animator?.SetBool(IsIdleStandFlag, true);
        GameSound.Play(SoundCue.Door);
        FinishAnimationComplited();
    }
}
