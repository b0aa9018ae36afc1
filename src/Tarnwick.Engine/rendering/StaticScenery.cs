namespace Tarnwick.Engine;

/// <summary>
/// Shows models that never move under its object (a town around a board): the host may merge them once and draw them
/// together. No collider and no calls; what it shows is made when it is first asked for, so a host that draws nothing
/// never pays for it.
/// </summary>
public abstract class StaticScenery : Component
{
    /// <summary>The models to show, or none.</summary>
    public abstract SceneryModels? Scenery { get; }
}
