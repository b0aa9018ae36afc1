namespace Tarnwick.Desktop;

/// <summary>
/// What a rounded panel's picture depends on: its size, where it stands within a pixel, its roundness and its colours
/// (body, and the lip under a raised button; 0 for none), each packed red, green, blue, alpha.
/// </summary>
internal readonly record struct PanelLook(float Width, float Height, Vector2 Phase, float Roundness, uint Body, uint Lip);
