using System.Diagnostics.CodeAnalysis;
using Tarnwick.Engine;

/// <summary>
/// Kept across scene loads: carries a restart request over the reload of the game scene. The newest manager takes
/// over, with any pending request, from the one before it.
/// </summary>
[SuppressMessage("Design", "CA1050:Declare types in namespaces", Justification = "The game's scene data names it without a namespace")]
public sealed class GameManager : Component
{
    private int restartLevelNumber;

    public static GameManager? Instance { get; private set; }

    public bool IsRestartLevel { get; private set; }

    internal static void ResetClassState() => Instance = null;

    protected override void OnEnable()
    {
        // Re-enabling the manager in charge must not make it hand over to itself.
        if (Instance == this)
        {
            return;
        }

        if (Instance.Alive())
        {
            GameObject.Destroy(Instance.GameObject);
            restartLevelNumber = Instance.restartLevelNumber;
            IsRestartLevel = Instance.IsRestartLevel;
        }

        Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    public void SetRestartLevel(int levelNumber)
    {
        restartLevelNumber = levelNumber;
        IsRestartLevel = true;
    }

    /// <summary>Takes the pending request: it serves exactly one build.</summary>
    public int GetRestartLevelNumber()
    {
        IsRestartLevel = false;
        return restartLevelNumber;
    }
}
