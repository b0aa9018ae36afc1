namespace Tarnwick.Platform;

/// <summary>The social-network SDK: only its initialisation is used.</summary>
public interface ISocialSdk
{
    void Initialize(Action onComplete);
}
