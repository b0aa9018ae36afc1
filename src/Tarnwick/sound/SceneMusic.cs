using Tarnwick.Engine;

namespace Tarnwick.Sound;

/// <summary>Starts its scene's music loop at the scene's first frame; a loop already playing carries on.</summary>
public sealed class SceneMusic : Component
{
    public MusicTrack Track;

    protected override void Start() => GameMusic.Play(Track);
}
