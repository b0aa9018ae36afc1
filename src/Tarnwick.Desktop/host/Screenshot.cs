using Raylib_cs;
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>Saving what is on screen: the frame drawn supersampled when asked, then written as a picture file.</summary>
internal static class Screenshot
{
    /// <summary>Draws the frame that follows into a texture <paramref name="factor"/> times the window's size.</summary>
    internal static RenderTexture2D BeginLarge(int factor)
    {
        Screen.Width *= factor;
        Screen.Height *= factor;
        RenderTexture2D large = Raylib.LoadRenderTexture(Screen.Width, Screen.Height);
        Raylib.SetTextureFilter(large.Texture, TextureFilter.Bilinear);
        Raylib.BeginTextureMode(large);
        return large;
    }

    /// <summary>Scales the large frame down onto the window: each pixel the average of the ones it covers.</summary>
    internal static void EndLarge(RenderTexture2D large)
    {
        Raylib.EndTextureMode();
        DesktopHost.UpdateScreenSize();
        // Render textures are stored bottom row first.
        var source = new Rectangle(0f, 0f, large.Texture.Width, -large.Texture.Height);
        Raylib.DrawTexturePro(large.Texture, source, new Rectangle(0f, 0f, Screen.Width, Screen.Height), System.Numerics.Vector2.Zero, 0f, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Raylib.UnloadRenderTexture(large);
    }

    /// <summary>Writes what is on screen to <paramref name="path"/>, making its folder if need be.</summary>
    internal static void Save(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image image = Raylib.LoadImageFromScreen();
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }

            if (!Raylib.ExportImage(image, path))
            {
                throw new IOException($"Could not write the screenshot to '{path}'.");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
