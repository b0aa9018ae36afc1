namespace Tarnwick.Desktop;

/// <summary>Where a panel's picture lies in the <see cref="TextAtlas"/>, and the look it was drawn with.</summary>
internal sealed class PanelPicture
{
    public PanelLook Look;

    /// <summary>The look asked for last frame: a panel is put in the atlas only once it holds still for a frame.</summary>
    public PanelLook Asked;

    /// <summary>The atlas's generation the picture was drawn in (0: none yet).</summary>
    public int Generation;

    public int X;

    public int Y;

    public int Width;

    public int Height;
}
