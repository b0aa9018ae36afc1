using Raylib_cs;

namespace Tarnwick.Desktop;

/// <summary>
/// A frame smaller than the window that the world is drawn into when the render scale is below full size, then
/// stretched over the window (filtered), before the interface is drawn on top at the window's own size. Whatever
/// framebuffer and viewport were in use before (the window, a multisampled frame, a screenshot's large frame) are
/// put back after.
/// </summary>
internal sealed class ScaledWorld : IDisposable
{
    private RenderTexture2D target;
    private int previous;
    private (int X, int Y, int Width, int Height) viewport;

    /// <summary>Sends the world's drawing into a frame of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public void Begin(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        // Noted first: making a frame binds the window's framebuffer.
        previous = OpenGl.Integer(OpenGl.FramebufferBinding);
        viewport = OpenGl.Viewport();
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            Dispose();
            target = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }

        Rlgl.EnableFramebuffer(target.Id);
        // The 2D projection stays the window's: only the viewport shrinks, so a picture drawn in window pixels (the
        // sky) lands scaled in the smaller frame.
        Rlgl.Viewport(0, 0, width, height);
    }

    /// <summary>Back to the framebuffer before, and the small frame stretched over the whole of it.</summary>
    public void End(int windowWidth, int windowHeight)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer((uint)previous);
        Rlgl.Viewport(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        // A filtered copy where the GL can make one (not into a multisampled frame): cheaper than a textured quad.
        if (OpenGl.HasFramebuffers && OpenGl.Integer(OpenGl.Samples) == 0)
        {
            OpenGl.BindFramebuffer(OpenGl.ReadFramebuffer, target.Id);
            OpenGl.BindFramebuffer(OpenGl.DrawFramebuffer, (uint)previous);
            OpenGl.BlitScaled(target.Texture.Width, target.Texture.Height, viewport);
            OpenGl.BindFramebuffer(OpenGl.Framebuffer, (uint)previous);
            return;
        }

        // Copied as it is: the world's alpha in the frame is not meant for blending.
        Rlgl.DisableColorBlend();
        // Render textures are stored bottom row first.
        var source = new Rectangle(0f, 0f, target.Texture.Width, -target.Texture.Height);
        Raylib.DrawTexturePro(target.Texture, source, new Rectangle(0f, 0f, windowWidth, windowHeight), System.Numerics.Vector2.Zero, 0f, Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    public void Dispose()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
    }
}
