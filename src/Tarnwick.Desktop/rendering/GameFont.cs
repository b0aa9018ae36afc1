using Raylib_cs;

namespace Tarnwick.Desktop;

/// <summary>
/// The interface font: a bold TrueType sans found in fontconfig's usual folders, loaded large and filtered so it
/// scales down smoothly; raylib's own font when the system has none.
/// </summary>
internal sealed class GameFont : IDisposable
{
    public const int LoadSize = 96;

    private static readonly string[] Preferred = ["DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "FreeSansBold.ttf"];

    private readonly bool owned;

    public GameFont()
    {
        string? path = FindFontFile(DefaultFolders());
        if (path is not null)
        {
            // Latin-1 and a few symbols the interface may use (×, •, →, ★).
            int[] codepoints = [.. Enumerable.Range(32, 95), .. Enumerable.Range(160, 96), 0x2022, 0x2192, 0x2605, 0x2713];
            Font loaded = Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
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

    public Font Font { get; }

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

    public void Dispose()
    {
        if (owned)
        {
            Raylib.UnloadFont(Font);
        }
    }
}
