using Raylib_cs;

namespace Tarnwick.Desktop;

/// <summary>
/// A texture the interface's labels are drawn into once, each as it looks finished (shadow, outline and letters
/// together, with premultiplied alpha), so that a frame copies every label as one quad at its own size instead of
/// drawing its letters three times over. Places are handed out in shelves; once it is full it starts again empty, and
/// the labels still shown are drawn into it anew. Its framebuffer has a colour texture only: labels are drawn flat, in
/// order, so a depth buffer (raylib's render textures come with one) would only cost its memory.
/// </summary>
internal sealed class TextAtlas : IDisposable
{
    public const int Width = 2048;
    public const int Height = 2048;

    private const int One = 1;
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int FuncAdd = 0x8006;

    private uint framebuffer;
    private Texture2D texture;
    private int shelfX;
    private int shelfY;
    private int shelfHeight;
    private int previous;
    private (int X, int Y, int Width, int Height) viewport;

    /// <summary>Counts the fresh starts: a place handed out under an earlier one no longer holds its label.</summary>
    public int Generation { get; private set; } = 1;

    /// <summary>A free place of <paramref name="width"/> × <paramref name="height"/>, starting afresh when the atlas is full; none for a label larger than the atlas.</summary>
    public bool TryReserve(int width, int height, out int x, out int y)
    {
        (x, y) = (0, 0);
        if (width > Width || height > Height)
        {
            return false;
        }

        if (shelfX + width > Width)
        {
            shelfY += shelfHeight;
            (shelfX, shelfHeight) = (0, 0);
        }

        if (shelfY + height > Height)
        {
            Clear();
        }

        (x, y) = (shelfX, shelfY);
        shelfX += width;
        shelfHeight = Math.Max(shelfHeight, height);
        return true;
    }

    /// <summary>
    /// Sends drawing into the atlas, in its own pixels from the top-left, blended so that its pixels keep premultiplied
    /// alpha; whatever framebuffer, viewport and projection were in use are put back by <see cref="EndDrawing"/>.
    /// </summary>
    public void BeginDrawing()
    {
        Rlgl.DrawRenderBatchActive();
        previous = OpenGl.Integer(OpenGl.FramebufferBinding);
        viewport = OpenGl.Viewport();
        if (framebuffer == 0)
        {
            Make();
        }

        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Width, Height);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, Width, Height, 0, 0, 1);
        // The interface's model-view is the identity already.
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <summary>Back to what was drawn into before, with <paramref name="blending"/>.</summary>
    public void EndDrawing(BlendMode blending)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(blending);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.EnableFramebuffer((uint)previous);
        Rlgl.Viewport(viewport.X, viewport.Y, viewport.Width, viewport.Height);
    }

    /// <summary>Copies the atlas's <paramref name="source"/> (top-left based) to the screen at <paramref name="at"/>, at <paramref name="alpha"/>, under premultiplied blending.</summary>
    public void Draw(Rectangle source, Vector2 at, byte alpha)
    {
        // Render textures are stored bottom row first.
        var flipped = new Rectangle(source.X, Height - source.Y - source.Height, source.Width, -source.Height);
        Raylib.DrawTexturePro(texture, flipped, new Rectangle(at.X, at.Y, source.Width, source.Height), Vector2.Zero, 0f, new Color(alpha, alpha, alpha, alpha));
    }

    private void Clear()
    {
        (shelfX, shelfY, shelfHeight) = (0, 0, 0);
        Generation++;
        if (framebuffer == 0)
        {
            return;
        }

        // What is still queued is drawn from the old pixels first.
        Rlgl.DrawRenderBatchActive();
        int bound = OpenGl.Integer(OpenGl.FramebufferBinding);
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableFramebuffer((uint)bound);
    }

    // The texture and a framebuffer with it as its only attachment, cleared to nothing; rlgl's framebuffer calls leave
    // none bound, which the caller's binding then replaces.
    private unsafe void Make()
    {
        uint id = Rlgl.LoadTexture(null, Width, Height, PixelFormat.UncompressedR8G8B8A8, 1);
        texture = new Texture2D { Id = id, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureFilter(texture, TextureFilter.Point);
        framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(framebuffer, id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.ClearColor(0, 0, 0, 0);
        Rlgl.ClearScreenBuffers();
    }

    public void Dispose()
    {
        if (framebuffer != 0)
        {
            Rlgl.UnloadFramebuffer(framebuffer);
            Rlgl.UnloadTexture(texture.Id);
            (framebuffer, texture) = (0, default);
        }
    }
}
