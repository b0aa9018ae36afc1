using Tarnwick.Engine;

namespace Level;

/// <summary>The finish marker: when the main car arrives it hides its pulse sprites and shows its finish effect.</summary>
public sealed class FinishGpsPulse : Component
{
    public GameObject? _finishEffect;

    public GameObject[] _spriteObjects = [];

    public void ActivateFinishEffect()
    {
        foreach (GameObject sprite in _spriteObjects)
        {
            if (sprite.Alive())
            {
                sprite.SetActive(false);
            }
        }

        if (_finishEffect.Alive())
        {
            _finishEffect.SetActive(true);
        }
    }

    protected override void Awake() => FinishActionsManager.OnMainCarReachedFinishZone += ActivateFinishEffect;

    protected override void OnDestroy() => FinishActionsManager.OnMainCarReachedFinishZone -= ActivateFinishEffect;
}
