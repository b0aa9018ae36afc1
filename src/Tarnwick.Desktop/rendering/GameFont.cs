using Raylib_cs;
using Tarnwick.Platform;

namespace Tarnwick.Desktop;

/// <summary>
/// The interface font: DejaVu Sans Bold, shipped beside the executable so that every platform draws the same text,
/// loaded large and filtered so it scales down smoothly. Should that file be missing, a bold TrueType sans from
/// fontconfig's usual folders stands in, and raylib's own font only when there is none. Beside it, the same glyphs with their outline
/// drawn in once, made on another core at start-up, so that outlined text costs one pass instead of eight.
/// </summary>
internal sealed class GameFont : IDisposable
{
    public const int LoadSize = 96;

    /// <summary>How far the outline reaches, as a share of the text's size.</summary>
    public const float OutlineWidth = 0.055f;

    /// <summary>The opacity of each of the eight shifted copies the outline is made of.</summary>
    public const float OutlineOpacity = 0.7f;

    // Room around each glyph in the atlas for its outline (and the filtering around that).
    public const int Padding = 8;

    private static readonly string[] Preferred = ["DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "FreeSansBold.ttf"];

    private readonly bool owned;
    private Task<byte[]>? outlinePixels;
    private int atlasWidth;
    private int atlasHeight;
    private Font? outline;

    public GameFont()
    {
        string? path = File.Exists(Bundled) ? Bundled : FindFontFile(DefaultFolders());
        if (path != Bundled)
        {
            Services.Log.Warning($"The game's font {Bundled} is missing; {(path is null ? "the text is drawn in raylib's pixel font" : "using " + path)}.");
        }

        if (path is not null)
        {
            // Latin-1 and a few symbols the interface may use (×, •, →, ★).
            int[] codepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96), 0x2022, 0x2192, 0x2605, 0x2713];
            Font loaded = Load(path, codepoints);
            if (loaded.GlyphCount > 0 && loaded.Texture.Id != 0)
            {
                Raylib.GenTextureMipmaps(ref loaded.Texture);
                Raylib.SetTextureFilter(loaded.Texture, TextureFilter.Trilinear);
                Font = loaded;
                owned = true;
                Path = path;
                return;
            }
        }

        Font = Raylib.GetFontDefault();
    }

    /// <summary>The font that ships with the game, in the <c>fonts</c> folder beside the executable.</summary>
    public static string Bundled { get; } = System.IO.Path.Combine(AppContext.BaseDirectory, "fonts", "DejaVuSans-Bold.ttf");

    public Font Font { get; }

    /// <summary>The font's glyphs as their outlines, to be drawn in the outline's colour; none until they are made.</summary>
    public Font? Outline
    {
        get
        {
            if (outline is null && outlinePixels is { IsCompleted: true } made)
            {
                outlinePixels = null;
                if (made.IsCompletedSuccessfully)
                {
                    outline = Upload(made.Result);
                }
            }

            return outline;
        }
    }

    /// <summary>The file the font came from; none for raylib's own font.</summary>
    public string? Path { get; }

    /// <summary>fontconfig's usual folders: the system's, the local administrator's and the user's.</summary>
    public static IEnumerable<string> DefaultFolders()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return ["/usr/share/fonts", "/usr/local/share/fonts", System.IO.Path.Combine(home, ".local", "share", "fonts"), System.IO.Path.Combine(home, ".fonts")];
    }

    /// <summary>The best bold sans under the folders: a preferred family by name, else any bold sans, else any TrueType font.</summary>
    public static string? FindFontFile(IEnumerable<string> folders)
    {
        var found = new List<string>();
        foreach (string folder in folders)
        {
            if (!Directory.Exists(folder))
            {
                continue;
            }

            try
            {
                found.AddRange(Directory.EnumerateFiles(folder, "*.ttf", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive }));
            }
            catch (IOException)
            {
                // A folder that vanishes while being read offers no fonts.
            }
        }

        found.Sort(StringComparer.Ordinal);
        foreach (string name in Preferred)
        {
            string? match = found.Find(f => string.Equals(System.IO.Path.GetFileName(f), name, StringComparison.OrdinalIgnoreCase));
            if (match is not null)
            {
                return match;
            }
        }

        return found.Find(IsBoldSans) ?? found.FirstOrDefault();

        static bool IsBoldSans(string file)
        {
            string name = System.IO.Path.GetFileNameWithoutExtension(file);
            return name.Contains("Bold", StringComparison.OrdinalIgnoreCase)
                && name.Contains("Sans", StringComparison.OrdinalIgnoreCase)
                && !name.Contains("Mono", StringComparison.OrdinalIgnoreCase)
                && !name.Contains("Italic", StringComparison.OrdinalIgnoreCase)
                && !name.Contains("Oblique", StringComparison.OrdinalIgnoreCase);
        }
    }

    // As raylib's own loading, but with room in the atlas for the outline, whose pixels are then made on the side.
    private unsafe Font Load(string path, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (IOException)
        {
            return default;
        }

        fixed (byte* file = data)
        fixed (int* points = codepoints)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData(file, data.Length, LoadSize, points, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return default;
            }

            Rectangle* recs;
            Image atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, LoadSize, Padding, 0);
            var font = new Font
            {
                BaseSize = LoadSize,
                GlyphCount = codepoints.Length,
                GlyphPadding = Padding,
                Texture = Raylib.LoadTextureFromImage(atlas),
                Recs = recs,
                Glyphs = glyphs,
            };
            if (atlas.Format == PixelFormat.UncompressedGrayAlpha)
            {
                (atlasWidth, atlasHeight) = (atlas.Width, atlas.Height);
                byte[] coverage = new byte[atlasWidth * atlasHeight];
                byte* pixels = (byte*)atlas.Data;
                for (int i = 0; i < coverage.Length; i++)
                {
                    coverage[i] = pixels[(i * 2) + 1];
                }

                int width = atlasWidth;
                int height = atlasHeight;
                outlinePixels = Task.Run(() => OutlinePixels(coverage, width, height));
            }

            Raylib.UnloadImage(atlas);
            return font;
        }
    }

    /// <summary>
    /// Grey-and-alpha pixels of the glyphs' outline: what eight copies of each glyph, shifted round a circle of the
    /// outline's width and each at the outline's opacity, cover together.
    /// </summary>
    internal static byte[] OutlinePixels(byte[] coverage, int width, int height)
    {
        float reach = LoadSize * OutlineWidth;
        var shifts = new (float X, float Y)[8];
        for (int k = 0; k < 8; k++)
        {
            float angle = k * MathF.PI / 4f;
            shifts[k] = (MathF.Cos(angle) * reach, MathF.Sin(angle) * reach);
        }

        byte[] result = new byte[width * height * 2];
        Parallel.For(0, height, y =>
        {
            for (int x = 0; x < width; x++)
            {
                float clear = 1f;
                foreach ((float dx, float dy) in shifts)
                {
                    clear *= 1f - (OutlineOpacity * Sample(coverage, width, height, x - dx, y - dy));
                }

                int i = ((y * width) + x) * 2;
                result[i] = 255;
                result[i + 1] = (byte)MathF.Round((1f - clear) * 255f);
            }
        });
        return result;
    }

    // Bilinear, 0 outside the atlas.
    private static float Sample(byte[] coverage, int width, int height, float x, float y)
    {
        int x0 = (int)MathF.Floor(x);
        int y0 = (int)MathF.Floor(y);
        float fx = x - x0;
        float fy = y - y0;
        float At(int px, int py) => px < 0 || py < 0 || px >= width || py >= height ? 0f : coverage[(py * width) + px] / 255f;
        float top = At(x0, y0) + ((At(x0 + 1, y0) - At(x0, y0)) * fx);
        float bottom = At(x0, y0 + 1) + ((At(x0 + 1, y0 + 1) - At(x0, y0 + 1)) * fx);
        return top + ((bottom - top) * fy);
    }

    private unsafe Font Upload(byte[] pixels)
    {
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            texture = Raylib.LoadTextureFromImage(new Image { Data = data, Width = atlasWidth, Height = atlasHeight, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha });
        }

        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return Font with { Texture = texture };
    }

    public void Dispose()
    {
        if (outline is { } drawn)
        {
            Raylib.UnloadTexture(drawn.Texture);
        }

        if (owned)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
