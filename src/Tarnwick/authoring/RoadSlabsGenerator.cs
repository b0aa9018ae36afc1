using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using MainCarsLogic;
using Service;
using Tarnwick.Engine;

/// <summary>
/// Lays out a rectangular grid of road cells (slabs) from one template, centred on the generator, one slab's scale
/// apart: columns run toward +X, rows toward −Z, row 0 being the far (+Z) edge.
/// </summary>
[SuppressMessage("Design", "CA1050:Declare types in namespaces", Justification = "The game's scene data names it without a namespace")]
public sealed class RoadSlabsGenerator : Component
{
    public GameObject FixedSlabPrefab = null!;
    public int xFieldSlabsSize;
    public int yFieldSlabsSize;

    public readonly string slabsParentName = "Slabs";

    // The slabs made since the generator was loaded; not stored with the level.
    public List<GameObject> slabsList = [];

    public void GenerateSlabs()
    {
        if (slabsList.Count > 0)
        {
            ClearSlabs();
        }

        GameObject slabs = GameObject.IsTemplate ? GameObject.CreateTemplate(slabsParentName) : new GameObject(slabsParentName);
        slabs.Transform.SetParent(Transform, keepWorld: true);
        // Every new grid carries the route and the coin manager of its level.
        slabs.AddComponent<MainCarPath>();
        slabs.AddComponent<SoftPointsManager>();

        Vector3 scale = FixedSlabPrefab.Transform.LocalScale;
        Vector3 origin = Transform.Position;
        if (yFieldSlabsSize <= 0)
        {
            return;
        }

        for (int row = 0; row < yFieldSlabsSize; row++)
        {
            for (int column = 0; column < xFieldSlabsSize; column++)
            {
                GameObject slab = GameObject.Instantiate(FixedSlabPrefab, slabs.Transform);
                slab.Transform.Position = new Vector3(
                    origin.X - (0.5f * scale.X * (xFieldSlabsSize - 1)) + (scale.X * column),
                    origin.Y,
                    origin.Z + (0.5f * scale.Z * (yFieldSlabsSize - 1)) - (scale.Z * row));
                slabsList.Add(slab);
            }
        }
    }

    /// <summary>Destroys the generator's first child (the grid) and forgets the slabs.</summary>
    public void ClearSlabs()
    {
        if (Transform.ChildCount > 0)
        {
            GameObject.DestroyImmediate(Transform.GetChild(0).GameObject);
        }

        slabsList.Clear();
    }

    protected override void OnCopied() => slabsList = [];
}
