using Xunit;

namespace Tarnwick.Tests.Desktop;

/// <summary>Tests that open the one audio device run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AudioDeviceCollection
{
    public const string Name = "Audio device";
}
