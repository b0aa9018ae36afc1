using Raylib_cs;

namespace Tarnwick.Desktop;

/// <summary>Pictures from <see cref="PictureLibrary"/> as textures, uploaded once by name, with mipmaps so they stay smooth when small.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    /// <summary>The texture of a picture, or none for a name the library does not know (reported once).</summary>
    public Texture2D? Get(string name)
    {
        if (!textures.TryGetValue(name, out Texture2D? texture))
        {
            try
            {
                texture = Upload(PictureLibrary.Get(name));
            }
            catch (KeyNotFoundException e)
            {
                Platform.Platform.Log.Warning("Renderer:: " + e.Message);
            }

            textures[name] = texture;
        }

        return texture;
    }

    private static unsafe Texture2D Upload(Picture picture)
    {
        Texture2D texture;
        fixed (Tarnwick.Engine.Color* pixels = picture.Pixels)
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

        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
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
