using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>Keys a screenshot presses by itself, as a player would, so that keyboard play can be pictured.</summary>
internal static class ScriptedKeys
{
    public const int FirstFrame = 30;
    public const int FramesApart = 10;

    /// <summary>"Tab,Tab,Left": the game's key names, any case; none for no list.</summary>
    public static List<Key> Parse(string? list)
    {
        var keys = new List<Key>();
        foreach (string name in (list ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!Enum.TryParse(name, ignoreCase: true, out Key key) || !Enum.IsDefined(key))
            {
                throw new CommandLineException($"--keys: '{name}' is not a key; use {string.Join(", ", Enum.GetNames<Key>())}.");
            }

            keys.Add(key);
        }

        return keys;
    }

    /// <summary>Presses the key due at <paramref name="frame"/>, if any.</summary>
    public static void Press(IReadOnlyList<Key> keys, int frame)
    {
        int at = frame - FirstFrame;
        if (at >= 0 && at % FramesApart == 0 && at / FramesApart < keys.Count)
        {
            KeyboardInput.Press(keys[at / FramesApart]);
        }
    }
}
