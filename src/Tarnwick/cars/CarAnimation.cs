using System.Numerics;
using Tarnwick.Engine;

namespace CarsLogic;

/// <summary>The car model's animation: an idle twitch started at a random point, and a hit animation by side.</summary>
public sealed class CarAnimation : Component
{
    public const string ForwardHitTrigger = "IsForwardHit";
    public const string BackHitTrigger = "IsBackHit";
    public const string RightHitTrigger = "IsRightHit";
    public const string LeftHitTrigger = "IsLeftHit";

    public Animator _animator = null!;
    public AnimationClip _twitchingAnimation = null!;
    public string _clipName = "car_anim";

    protected override void Awake() => RandomizeIdleAnimationStart();

    /// <summary>Fires the hit trigger for the side of the car that <paramref name="hitCarPos"/> lies on.</summary>
    public void HitCar(Vector3 hitCarPos)
    {
        Vector3 d = Geometry.Normalized(hitCarPos - Transform.Position);
        Transform car = Transform.Parent ?? Transform;
        float forward = Vector3.Dot(car.Forward, d);
        string trigger;
        if (forward > 0.8f)
        {
            trigger = ForwardHitTrigger;
        }
        else if (forward < -0.8f)
        {
            trigger = BackHitTrigger;
        }
        else
        {
            trigger = Vector3.Dot(car.Right, d) > 0.8f ? RightHitTrigger : LeftHitTrigger;
        }

        _animator.SetTrigger(trigger);
    }

    /// <summary>Freezes the model in the idle pose's first frame.</summary>
    public void OffAnimation()
    {
        _animator.Play(_clipName, 0, 0f);
        _animator.Enabled = false;
    }

    /// <summary>Template set-up: takes the idle clip from the controller by its name.</summary>
    public void SetTwitchingAnimationClip()
    {
        if (_animator.Controller is { } controller
            && controller.Clips.FirstOrDefault(clip => clip.Name == _clipName) is { } clip)
        {
            _twitchingAnimation = clip;
        }
    }

    // The cars of a level twitch out of step.
    private void RandomizeIdleAnimationStart()
        => _animator.Play(_clipName, 0, GameRandom.Range(0f, _twitchingAnimation.Length * _twitchingAnimation.FrameRate));
}
