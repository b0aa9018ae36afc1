using System.Collections;
using Level;
using Tarnwick.Engine;

namespace MainCarsLogic;

/// <summary>
/// A group of stickmen that play their finish animation together when the main car arrives; once every one of them
/// has reported the end of its clip, the finish scene is over.
/// </summary>
public class CarStickmanFinishAnimation : Component
{
    public StickmanFinishAnimation[] stickmanFinishAnimations = [];

    public StickmanFinishAnimation[] StickmanFinishAnimations => stickmanFinishAnimations;

    public virtual void PlayAnimation()
    {
        if (!HasStickmen())
        {
            return;
        }

        StartCoroutine(PlayStickmanAnimation());
    }

    protected bool HasStickmen() => stickmanFinishAnimations.Length > 0 && stickmanFinishAnimations[0].Alive();

    /// <summary>Tests once now and then once per frame; sets the level's finish flag when all have finished.</summary>
    protected IEnumerator WaitForAllComplited()
    {
        while (CountComplited() != stickmanFinishAnimations.Length)
        {
            yield return null;
        }

        FinishActionsManager.IsFinishEffectsOver = true;
    }

    protected override void Awake() => FinishActionsManager.OnMainCarReachedFinishZone += PlayAnimation;

    protected override void OnDestroy() => FinishActionsManager.OnMainCarReachedFinishZone -= PlayAnimation;

    private IEnumerator PlayStickmanAnimation()
    {
        foreach (StickmanFinishAnimation stickman in stickmanFinishAnimations)
        {
            stickman?.PlayFinishAnimation();
        }

        yield return WaitForAllComplited();
    }

    private int CountComplited()
    {
        int complited = 0;
        foreach (StickmanFinishAnimation stickman in stickmanFinishAnimations)
        {
            // A stickman that reported and was then taken away has still finished.
            if (stickman is not null && stickman.IsFinishAnimationComplited)
            {
                complited++;
            }
        }

        return complited;
    }
}
