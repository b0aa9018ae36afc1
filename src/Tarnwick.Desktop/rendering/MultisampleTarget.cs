using Raylib_cs;

namespace Tarnwick.Desktop;

/// <summary>
/// A multisampled frame the size of the window: everything is drawn into it, then it is resolved onto the window.
/// The window itself is never multisampled, so that the number of samples can be chosen (or turned off) once the
/// GL renderer is known.
/// </summary>
internal sealed class MultisampleTarget(int samples) : IDisposable
{
    private uint framebuffer;
    private uint color;
    private uint depth;
    private int width;
    private int height;

    public int Samples { get; } = samples;

    /// <summary>Sends what follows into the multisampled frame; false (drawing goes to the window) when it cannot be made.</summary>
    public bool Begin(int frameWidth, int frameHeight)
    {
        if (framebuffer == 0 || frameWidth != width || frameHeight != height)
        {
            Dispose();
            if (!Make(frameWidth, frameHeight))
            {
                Dispose();
                return false;
            }
        }

        Rlgl.DrawRenderBatchActive();
        OpenGl.BindFramebuffer(OpenGl.Framebuffer, framebuffer);
        return true;
    }

    /// <summary>Resolves the frame onto the window and draws to the window again.</summary>
    public void End()
    {
        Rlgl.DrawRenderBatchActive();
        OpenGl.BindFramebuffer(OpenGl.ReadFramebuffer, framebuffer);
        OpenGl.BindFramebuffer(OpenGl.DrawFramebuffer, 0);
        OpenGl.BlitFramebuffer(width, height);
        OpenGl.BindFramebuffer(OpenGl.Framebuffer, 0);
    }

    private bool Make(int frameWidth, int frameHeight)
    {
        (width, height) = (frameWidth, frameHeight);
        int count = Math.Min(Samples, Math.Max(1, OpenGl.Integer(OpenGl.MaxSamples)));
        framebuffer = OpenGl.GenFramebuffer();
        OpenGl.BindFramebuffer(OpenGl.Framebuffer, framebuffer);
        color = OpenGl.GenRenderbuffer();
        OpenGl.BindRenderbuffer(color);
        OpenGl.RenderbufferStorageMultisample(count, OpenGl.Rgba8, width, height);
        OpenGl.FramebufferRenderbuffer(OpenGl.ColorAttachment0, color);
        depth = OpenGl.GenRenderbuffer();
        OpenGl.BindRenderbuffer(depth);
        OpenGl.RenderbufferStorageMultisample(count, OpenGl.Depth24Stencil8, width, height);
        OpenGl.FramebufferRenderbuffer(OpenGl.DepthStencilAttachment, depth);
        OpenGl.BindRenderbuffer(0);
        bool complete = OpenGl.CheckFramebufferStatus(OpenGl.Framebuffer) == OpenGl.FramebufferComplete;
        OpenGl.BindFramebuffer(OpenGl.Framebuffer, 0);
        return complete;
    }

    public void Dispose()
    {
        if (framebuffer != 0)
        {
            OpenGl.DeleteFramebuffer(framebuffer);
            OpenGl.DeleteRenderbuffer(color);
            OpenGl.DeleteRenderbuffer(depth);
            (framebuffer, color, depth) = (0, 0, 0);
        }
    }
}
