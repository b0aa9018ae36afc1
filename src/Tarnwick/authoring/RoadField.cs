using Tarnwick.Engine;

namespace Level;

/// <summary>A table of a grid's cells by row and column, for the level tools. Not stored with the level.</summary>
public sealed class RoadField : Component
{
    public Dictionary<int, Dictionary<int, GameObject>> cellsDictData = [];

    public void SetNewCellsData(Dictionary<int, Dictionary<int, GameObject>> table) => cellsDictData = table;

    protected override void OnCopied() => cellsDictData = [];
}
