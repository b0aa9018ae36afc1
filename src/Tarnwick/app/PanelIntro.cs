using System.Numerics;
using Tarnwick.Engine;
using UI;

namespace Tarnwick.App;

/// <summary>
/// The short entrance of a panel: everything on it fades in while its card glides into place with a slight
/// overshoot; when the clip ends it calls <see cref="PanelsAnimationEvents.CallAnimationMethod"/>.
/// </summary>
internal static class PanelIntro
{
    public const float Seconds = 0.4f;

    /// <summary>
    /// Puts the entrance on <paramref name="panel"/>, which must already hold all its widgets; <paramref name="rise"/>
    /// is how far below its place the card starts (negative: above). Returns the clip-end hook to add listeners to.
    /// </summary>
    public static PanelsAnimationEvents Add(GameObject panel, RectTransform card, float rise)
    {
        List<(Image Image, Color Color)> images = [.. panel.GetComponentsInChildren<Image>(includeInactive: true).Select(i => (i, i.Color))];
        List<(Text Text, Color Color)> texts = [.. panel.GetComponentsInChildren<Text>(includeInactive: true).Select(t => (t, t.Color))];
        Vector2 home = card.Position;

        void Pose(Transform _, float time)
        {
            float t = Geometry.Clamp01(time / Seconds);
            float fade = 1f - ((1f - t) * (1f - t) * (1f - t));
            foreach ((Image image, Color color) in images)
            {
                image.Color = color.WithAlpha((byte)MathF.Round(color.A * fade));
            }

            foreach ((Text text, Color color) in texts)
            {
                text.Color = color.WithAlpha((byte)MathF.Round(color.A * fade));
            }

            card.Position = home - new Vector2(0f, rise * (1f - EaseOutBack(t)));
        }

        var clip = new AnimationClip
        {
            Name = panel.Name + " In",
            Length = Seconds,
            Pose = Pose,
            Events = [new AnimationEvent(Seconds, nameof(PanelsAnimationEvents.CallAnimationMethod))],
        };
        panel.AddComponent<Animator>().Controller = new AnimatorController
        {
            Name = panel.Name,
            States = [new AnimatorState { Name = "In", Clip = clip }],
        };

        // The first drawn frame already shows the start of the entrance, before the animator's first step.
        Pose(panel.Transform, 0f);

        PanelsAnimationEvents hook = panel.AddComponent<PanelsAnimationEvents>();
        hook._method = new UIAnimationEvent();
        return hook;
    }

    private static float EaseOutBack(float t)
    {
        const float overshoot = 1.70158f;
        float u = t - 1f;
        return 1f + ((overshoot + 1f) * u * u * u) + (overshoot * u * u);
    }
}
