using Raylib_cs;
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// Keys a screenshot presses by itself, as a player would, so that keyboard play and the host's own keys (Escape for
/// the pause card) can be pictured. They reach the frame as a tap between two frames does.
/// </summary>
internal static class ScriptedKeys
{
    public const int FirstFrame = 30;
    public const int FramesApart = 10;

    /// <summary>The host's own keys a screenshot may press, beside the game's.</summary>
    private static readonly KeyboardKey[] HostKeys = [KeyboardKey.Escape];

    /// <summary>"Tab,Tab,Left,Escape": the game's key names or the host's, any case; none for no list.</summary>
    public static List<KeyboardKey> Parse(string? list)
    {
        var keys = new List<KeyboardKey>();
        foreach (string name in (list ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (Enum.TryParse(name, ignoreCase: true, out Key key) && Enum.IsDefined(key))
            {
                keys.Add(GameKeys.Keys.First(k => k.Game == key).Raylib);
            }
            else if (HostKeys.FirstOrDefault(k => string.Equals(k.ToString(), name, StringComparison.OrdinalIgnoreCase)) is var host && host != default)
            {
                keys.Add(host);
            }
            else
            {
                throw new CommandLineException($"--keys: '{name}' is not a key; use {string.Join(", ", [.. Enum.GetNames<Key>(), .. HostKeys.Select(k => k.ToString())])}.");
            }
        }

        return keys;
    }

    /// <summary>Presses the key due at <paramref name="frame"/>, if any.</summary>
    public static void Press(IReadOnlyList<KeyboardKey> keys, int frame, KeyPresses presses)
    {
        int at = frame - FirstFrame;
        if (at >= 0 && at % FramesApart == 0 && at / FramesApart < keys.Count)
        {
            presses.Add(keys[at / FramesApart]);
        }
    }
}
