using System.Numerics;
using CarsLogic;
using Tarnwick.Engine;
using Tarnwick.Sound;
using UI;

namespace Tarnwick.Play;

/// <summary>
/// Shows the player which car they are dealing with: the car pressed lifts while it is held and its axis marks grow to
/// show the two ways it can go, a swipe across a car's
/// axis makes it shake with a soft thud, and the keyboard's highlighted car has a ring round it.
/// </summary>
public sealed class CarFeedback : Component
{
    public SpriteRenderer _ring = null!;

    public const float RingSize = 1.35f;

    private Animator? held;

    protected override void Awake() => CarsSwipe.OnSwipeRefused += Refuse;

    protected override void OnDestroy() => CarsSwipe.OnSwipeRefused -= Refuse;

    protected override void Update()
    {
        CarsSwipe? panel = CarsSwipe.Instance;
        CarMovement? holding = panel is { IsCarTouch: true, touchedCar: { } car } && PointerInput.IsDown && car.Alive() && !car.IsCarActivated() && panel.GameObject.ActiveInHierarchy
            ? car
            : null;
        Animator? now = holding is null ? null : ModelAnimator(holding);
        if (now != held)
        {
            if (held.Alive() && held.CurrentStateName() == CarModelAnimation.HeldState)
            {
                held.Play(CarModelAnimation.IdleState);
            }

            if (held.Alive() && held.Transform.Parent?.Find(CarTemplates.AxisChild) is { } was)
            {
                CarTemplates.ShowAxis(was, held: false);
            }

            held = now;
            held?.Play(CarModelAnimation.HeldState);
            if (holding?.Transform.Find(CarTemplates.AxisChild) is { } axis)
            {
                CarTemplates.ShowAxis(axis, held: true);
            }
        }

        CarMovement? focused = KeyboardNavigator.Instance?.FocusedCar;
        bool show = focused.Alive() && !World.IsFastForwarding;
        _ring.GameObject.SetActive(show);
        if (show)
        {
            _ring.Transform.Position = focused!.Transform.Position + new Vector3(0f, 0.05f, 0f);
            // A slow breath, so the eye finds it.
            _ring.Size = RingSize * (1f + (0.08f * MathF.Sin(Time.TimeSinceStart * 5f)));
        }
    }

    private void Refuse(CarMovement car)
    {
        if (ModelAnimator(car) is { } animator)
        {
            animator.Play(CarModelAnimation.RefusedState);
        }

        GameSound.Play(SoundCue.Refused);
    }

    private static Animator? ModelAnimator(CarMovement car) => car.Transform.Find(CarTemplates.ModelChild)?.GameObject.GetComponent<Animator>();
}
