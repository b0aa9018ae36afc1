using Tarnwick.Engine;

namespace LevelCreator;

/// <summary>The road kinds of the catalogue.</summary>
public sealed class RoadSettings
{
    public List<RoadType> RoadTypes = [];

    public List<RoadType> GetRoadTypes() => RoadTypes;

    /// <summary>Points every road kind at the mesh component of its template (none when it has none).</summary>
    public void Initialize()
    {
        foreach (RoadType roadType in RoadTypes)
        {
            roadType.meshFilter = roadType.objPrefab.GetComponent<MeshFilter>();
        }
    }
}
