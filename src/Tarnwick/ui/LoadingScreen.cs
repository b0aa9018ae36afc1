using System.Collections;
using Tarnwick.Engine;

namespace UI;

/// <summary>Loads the game scene in the background while the "Loading" label cycles its dots.</summary>
public sealed class LoadingScreen : Component
{
    public Text _loadingText = null!;

    private readonly string[] loadingTextStates = ["Loading", "Loading.", "Loading..", "Loading..."];
    private int index;
    private readonly float stateTimeDelay = 0.4f;
    private float stateTimeDelayBalance;
    private AsyncOperation? async;

    protected override void Start()
    {
        stateTimeDelayBalance = stateTimeDelay;
        _loadingText.Value = loadingTextStates[index];
        StartCoroutine(LoadAsyncMainScene());
    }

    public void Activate()
    {
        if (async is not null)
        {
            async.AllowSceneActivation = true;
        }
    }

    public IEnumerator LoadAsyncMainScene()
    {
        async = SceneManager.LoadSceneAsync("SampleScene");
        while (!async.IsDone)
        {
            Animate();
            yield return null;
        }
    }

    private void Animate()
    {
        stateTimeDelayBalance -= Time.DeltaTime;
        if (stateTimeDelayBalance <= 0f)
        {
            // A long frame moves the label one step only: the overshoot is dropped.
            stateTimeDelayBalance = stateTimeDelay;
            index = index + 1 == loadingTextStates.Length ? 0 : index + 1;
            _loadingText.Value = loadingTextStates[index];
        }
    }
}
