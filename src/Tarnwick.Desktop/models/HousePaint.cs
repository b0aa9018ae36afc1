using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>The colours of one house, so that a sound and a burnt-out house share their shape.</summary>
internal sealed record HousePaint(
    Color GroundFloor,
    Color UpperFloor,
    Color Trim,
    Color Roof,
    Color Glass,
    Color Frame,
    Color Door,
    Color Awning);
