using Raylib_cs;
using Tarnwick.Platform;

namespace Tarnwick.Desktop;

/// <summary>
/// Pictures from <see cref="PictureLibrary"/> as textures, uploaded once by name: with mipmaps for the world, where
/// they shrink with distance and stay smooth; without for the interface, which draws them near their own size and
/// so need not pay for making mipmaps at start-up, and with their colours premultiplied by their opacity, as the
/// interface blends.
/// </summary>
internal sealed class TextureCache(bool mipmaps, bool premultiplied = false) : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    /// <summary>The texture of a picture, or none for a name the library does not know (reported once).</summary>
    public Texture2D? Get(string name)
    {
        if (!textures.TryGetValue(name, out Texture2D? texture))
        {
            try
            {
                texture = Upload(PictureLibrary.Get(name), mipmaps, premultiplied);
            }
            catch (KeyNotFoundException e)
            {
                Services.Log.Warning("Renderer:: " + e.Message);
            }

            textures[name] = texture;
        }

        return texture;
    }

    private static unsafe Texture2D Upload(Picture picture, bool mipmaps, bool premultiplied)
    {
        Texture2D texture;
        Tarnwick.Engine.Color[] shown = premultiplied ? Array.ConvertAll(picture.Pixels, c => c.Premultiplied()) : picture.Pixels;
        fixed (Tarnwick.Engine.Color* pixels = shown)
        {
            var image = new Image
            {
                Data = pixels,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }

        if (mipmaps)
        {
            Raylib.GenTextureMipmaps(ref texture);
        }

        Raylib.SetTextureFilter(texture, mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    public void Dispose()
    {
        foreach (Texture2D? texture in textures.Values)
        {
            if (texture is { } loaded)
            {
                Raylib.UnloadTexture(loaded);
            }
        }

        textures.Clear();
    }
}
