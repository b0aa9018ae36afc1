/*
 * A RotateMoveSign registers itself here from its Start, through Instance, keyed by its parent
 * road; Awake must have run by then, as it sets Instance and starts an empty dictionary.
 */
using System.Diagnostics.CodeAnalysis;
using Tarnwick.Engine;

/// <summary>Finds the turn sign of a corner road from the road's scene object.</summary>
[SuppressMessage("Design", "CA1050:Declare types in namespaces", Justification = "The game's scene data names it without a namespace")]
public sealed class RotateMoveSignsData : Component
{
    public Dictionary<GameObject, RotateMoveSign> rotateMoveSignsDict = [];

    public static RotateMoveSignsData? Instance { get; private set; }

    internal static void ResetClassState() => Instance = null;

    protected override void Awake()
    {
        Instance = this;
        // A sign added before this point would be lost with the old dictionary.
        rotateMoveSignsDict = [];
    }

    /// <summary>
    /// Throws if the road is already registered, so a second sign cannot silently replace the
    /// first.
    /// </summary>
    public void AddSignToList(GameObject road, RotateMoveSign rotateMoveSign) => rotateMoveSignsDict.Add(road, rotateMoveSign);

    /// <summary>
    /// A road without an entry is ignored.
    /// </summary>
    public void RemoveSingFromList(GameObject road) => rotateMoveSignsDict.Remove(road);

    public RotateMoveSign GetSign(GameObject rotateMoveSignRoad)
        => rotateMoveSignsDict.TryGetValue(rotateMoveSignRoad, out RotateMoveSign? sign)
            ? sign
            : throw new KeyNotFoundException($"Corner road '{rotateMoveSignRoad.Name}' has no registered turn sign");
}
