using LevelCreator;
using Tarnwick.Engine;

namespace Level;

/// <summary>
/// Holds a level's dressing for the renderer to draw. It has no collider and no calls: houses, trees and the roads
/// beyond the board are only seen, never touched, so cars, the route test and the swipes never meet them. The layout
/// is planned when it is first drawn, so headless replays never pay for it.
/// </summary>
public sealed class LevelScenery : StaticScenery
{
    public LevelDescription? level;

    private SceneryLayout? layout;

    public SceneryLayout? Layout => layout ??= level is null ? null : TownPlanner.Plan(level);

    public override SceneryModels? Scenery => Layout?.Models;
}
