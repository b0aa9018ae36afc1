namespace Tarnwick.Engine;

/// <summary>Where the collider grid keeps a collider.</summary>
internal enum GridPlacement
{
    None,
    Cells,
    Large,
}
