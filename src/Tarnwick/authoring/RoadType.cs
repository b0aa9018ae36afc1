using Tarnwick.Engine;

namespace LevelCreator;

/// <summary>A road kind: its template's mesh is the skin a cell takes; corner roads carry a turn sign.</summary>
public sealed class RoadType : ObjectType
{
    /// <summary>The mesh component of the template; filled by <see cref="RoadSettings.Initialize"/>.</summary>
    public MeshFilter? meshFilter;

    public bool IsRotateMoveSign;
}
