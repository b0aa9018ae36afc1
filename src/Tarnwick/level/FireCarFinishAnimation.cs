using System.Collections;
using Level;
using Tarnwick.Engine;
using Tarnwick.Sound;

namespace MainCarsLogic;

/// <summary>The fire engine level's finish: the firemen's hoses play over the fire for a while, then the fire is out.</summary>
public sealed class FireCarFinishAnimation : Component
{
    public ParticleSystem[] _stopFireParticles = [];

    /// <summary>Seconds of fire fighting.</summary>
    public float _fireStopProcessTimeDelay = 1.5f;

    /// <summary>The fire itself, burning from the level's start.</summary>
    public ParticleSystem[] _fireParticles = [];

    public void PlayFireAnimation() => StartCoroutine(StopFire());

    protected override void Awake() => FinishActionsManager.OnMainCarReachedFinishZone += PlayFireAnimation;

    protected override void OnDestroy() => FinishActionsManager.OnMainCarReachedFinishZone -= PlayFireAnimation;

    private IEnumerator StopFire()
    {
        GameSound.Play(SoundCue.Water);
        foreach (ParticleSystem particle in _stopFireParticles)
        {
            particle.Play();
        }

        float remaining = _fireStopProcessTimeDelay;
        while (remaining > 0f)
        {
            remaining -= Time.DeltaTime;
            yield return null;
        }

        foreach (ParticleSystem particle in _stopFireParticles)
        {
            particle.Stop();
        }

        foreach (ParticleSystem particle in _fireParticles)
        {
            particle.Stop();
        }

        FinishActionsManager.IsFinishEffectsOver = true;
    }
}
