namespace Tarnwick.Platform;

/// <summary>An SDK whose initialisation completes at once; counts the calls.</summary>
public sealed class ImmediateSocialSdk : ISocialSdk
{
    public int InitializeCount { get; private set; }

    public void Initialize(Action onComplete)
    {
        InitializeCount++;
        onComplete();
    }
}
