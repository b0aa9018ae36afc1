/*
 * Checks both ways a key press gets into the game: from the keyboard through GameKeys, and from a
 * list of names through ScriptedKeys. Both work on a KeyPresses, which holds the presses of one
 * frame. ScriptedKeys.Press fills it according to the frame number, while GameKeys.Feed passes
 * what it holds on to KeyboardInput, where the game's own Key values can be asked for.
 */
using Raylib_cs;
using Tarnwick.Desktop;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Desktop;

/// <summary>The keys the desktop hands to the game, and the keys a screenshot presses by itself.</summary>
public sealed class GameKeysTests : WorldTest
{
    /// <summary>
    /// The sets must match in full, so a value added to Key without an entry in GameKeys.Keys fails
    /// here. Several keyboard keys may still lead to one game key, since the sets drop repeats.
    /// </summary>
    [Fact]
    public void Every_key_the_game_reads_comes_from_a_key_of_the_keyboard()
        => Assert.Equal(Enum.GetValues<Key>().ToHashSet(), GameKeys.Keys.Select(k => k.Game).ToHashSet());

    [Fact]
    public void A_screenshot_presses_its_keys_one_every_few_frames_from_its_first_one()
    {
        // The odd spacing and letter case are deliberate: names are trimmed and matched without
        // regard to case.
        List<KeyboardKey> keys = ScriptedKeys.Parse(" tab, Left ,h,escape");
        Assert.Equal([KeyboardKey.Tab, KeyboardKey.Left, KeyboardKey.H, KeyboardKey.Escape], keys);

        var pressed = new List<(int Frame, KeyboardKey Key)>();
        var presses = new KeyPresses();
        // Four keys take the frames first to first + 3 × apart; running on to 5 × apart would show
        // a press repeated after the last one.
        for (int frame = 0; frame < ScriptedKeys.FirstFrame + (5 * ScriptedKeys.FramesApart); frame++)
        {
            // Cleared each frame, or a key pressed earlier would be counted again in the frames
            // after it.
            presses.Clear();
            ScriptedKeys.Press(keys, frame, presses);
            pressed.AddRange(keys.Distinct().Where(presses.Pressed).Select(k => (frame, k)));
        }

        int first = ScriptedKeys.FirstFrame, apart = ScriptedKeys.FramesApart;
        Assert.Equal([(first, KeyboardKey.Tab), (first + apart, KeyboardKey.Left), (first + (2 * apart), KeyboardKey.H), (first + (3 * apart), KeyboardKey.Escape)], pressed);
    }

    [Fact]
    public void An_unknown_key_name_is_refused_with_the_names_there_are()
    {
        CommandLineException error = Assert.Throws<CommandLineException>(() => ScriptedKeys.Parse("Tab,Jump"));
        Assert.Contains("'Jump' is not a key", error.Message, StringComparison.Ordinal);
        Assert.Contains("Backspace", error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(KeyboardKey.H, false, Key.H)]
    [InlineData(KeyboardKey.Backspace, false, Key.Backspace)]
    [InlineData(KeyboardKey.Enter, false, Key.Enter)]
    [InlineData(KeyboardKey.Enter, true, null)]
    public void A_key_tapped_between_two_frames_reaches_the_game(KeyboardKey tapped, bool alt, Key? expected)
    {
        // Down and up again before the frame: raylib's key state shows nothing, its queue of presses has it.
        var presses = new KeyPresses { Alt = alt };
        presses.Add(tapped);

        GameKeys.Feed(presses);

        // All game keys are asked, so a stray extra press fails too; Enter with Alt held must
        // leave none pressed.
        Assert.Equal(expected is { } key ? [key] : [], Enum.GetValues<Key>().Where(KeyboardInput.WasPressed));
    }
}
