/*
 * Loads a scene, sets the window size and lets a frame pass, then runs the label texts through
 * TextLayout with widths taken from the interface font. Show brings up the screen a case names,
 * Canvas finds the scale that turns a label's font size into pixels, and FontMeasure supplies the
 * width function that both Fit and Fits take. The screen size is static state shared with the
 * engine, so it has to be set before the frame that precedes the measuring. Further tests check
 * that the save banner keeps clear of the buttons, and try the wrapping on plain strings.
 */
using System.Numerics;
using Service;
using SkiaSharp;
using Tarnwick.App;
using Tarnwick.Desktop;
using Tarnwick.Engine;
using Tarnwick.Play;
using Tarnwick.Tests.Play;
using UI;
using Xunit;

namespace Tarnwick.Tests.Desktop;

/// <summary>
/// Every label fits its box, in a narrow and a wide window, with the longest strings the game can show: each label of
/// each screen is laid out as the renderer lays it out, measured with the interface font, against its box.
/// </summary>
public sealed class TextFitTests : PlayTest
{
    /// <summary>
    /// It has no space anywhere, so wrapping at spaces alone cannot make the save notice fit.
    /// </summary>
    private const string LongPath = "/home/a-player-with-a-long-name/.local/share/Tarnwick/Data/PlayerData.dat.tmp";

    public static TheoryData<int, int, string> Screens()
    {
        var data = new TheoryData<int, int, string>();
        foreach ((int w, int h) in new[] { (540, 960), (1920, 1080) })
        {
            // Show must know each name here: one it does not know falls to its default case and
            // opens the play scene with the fail panel. Two sizes and six screens give twelve
            // cases.
            foreach (string screen in new[] { "play", "win", "fail", "menu", "levels", "complete" })
            {
                data.Add(w, h, screen);
            }
        }

        return data;
    }

    // The longest each label can read, by the label's name; a label not named keeps its own text.
    private static readonly Dictionary<string, string> Longest = new()
    {
        ["Level Number"] = "Replay 9999",
        ["Swipe Counter"] = "Swipes 999 · Par 99",
        ["Title"] = "Replay 9999 Completed!",
        ["Result"] = "Swipes 999 · Par 99 · Best 999 · hint used",
        ["Hint Message"] = "No way to win from here: restart the level",
        ["Message"] = SaveNotice.Lead + "could not write " + LongPath + " (No space left on device).",
        ["Pack"] = "Dead zones and holes",
        ["Pack Stars"] = "Pack 11 of 11 · 999 of 999 stars",
        ["Page"] = "Page 99 of 99",
        ["Play Level"] = "Replay 9999",
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_label_fits_its_box(int width, int height, string screen)
    {
        Show(screen);
        (Screen.Width, Screen.Height) = (width, height);
        // Show ran its frames at the earlier size, so one more frame is needed for the layout to
        // meet the new one before any box is read.
        Tick();
        using var measure = new FontMeasure();
        List<string> faults = [];
        foreach (Text text in World.Objects.Where(o => o.IsAlive && o.ActiveInHierarchy).Select(o => o.GetComponent<Text>()).OfType<Text>())
        {
            if (Longest.TryGetValue(text.Name, out string? longest))
            {
                // No frame runs between this and the measuring, so the scene's own code gets no
                // chance to write its text back.
                text.Value = longest;
            }

            // An empty label draws nothing, and one without a rectangle or a canvas above it has
            // no box in pixels to be held against.
            if (text.Value.Length == 0 || text.GetComponent<RectTransform>() is not { } rect || Canvas(text) is not { } canvas)
            {
                continue;
            }

            (Vector2 min, Vector2 size) = rect.ScreenRect;
            (List<string> lines, float fitted) = TextLayout.Fit(text.Value, text.FontSize * canvas.ScaleFactor, size.X, size.Y, measure.Width);
            // Fit was given the font size times the canvas scale, so the fitted size is in screen
            // pixels, as the box is.
            if (!TextLayout.Fits(lines, fitted, size.X, size.Y, measure.Width))
            {
                faults.Add($"'{text.Value}' ({text.Name}) overflows its {size.X:0} x {size.Y:0} px box");
            }

            // One pixel of slack on each side absorbs rounding: in a window 540 wide, a box may
            // reach from -1 to 541.
            if (min.X < -1f || min.Y < -1f || min.X + size.X > width + 1f || min.Y + size.Y > height + 1f)
            {
                faults.Add($"'{text.Value}' ({text.Name}) has its box off the screen");
            }
        }

        // Faults are gathered first and reported together, so one run names every label that fails
        // on this screen.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    public void The_save_failure_banner_leaves_the_corner_buttons_free(int width, int height)
    {
        Show("play");
        (Screen.Width, Screen.Height) = (width, height);
        Tick();

        (Vector2 min, Vector2 size) banner = FindObject("Banner").GetComponent<RectTransform>()!.ScreenRect;
        foreach (string button in new[] { "Undo", "Hint", "Hint Message" })
        {
            (Vector2 min, Vector2 size) = FindObject(button).GetComponent<RectTransform>()!.ScreenRect;
            // Two boxes are apart when one lies wholly above, below, left or right of the other.
            // Touching edges count as apart: a button whose top is at 800 clears a banner that
            // starts at 800.
            bool apart = min.Y >= banner.min.Y + banner.size.Y || banner.min.Y >= min.Y + size.Y || min.X >= banner.min.X + banner.size.X || banner.min.X >= min.X + size.X;
            Assert.True(apart, $"the banner covers {button}");
        }
    }

    [Theory]
    [InlineData("Short", 200f, 60f, 1)]
    [InlineData("A sentence far too long for one line of its box", 200f, 120f, 3)]
    [InlineData("/a/path/without/any/spaces/that/runs/on/and/on", 200f, 200f, 3)]
    public void A_long_label_wraps_and_shrinks_until_it_fits(string text, float width, float height, int atLeastLines)
    {
        using var measure = new FontMeasure();

        (List<string> lines, float size) = TextLayout.Fit(text, 30f, width, height, measure.Width);

        Assert.True(TextLayout.Fits(lines, size, width, height, measure.Width), string.Join(" | ", lines));
        // A single line passes whatever the case asks, since shrinking alone may be enough. Where
        // 3 is asked, a result of two lines fails.
        Assert.True(lines.Count >= atLeastLines || lines.Count == 1, string.Join(" | ", lines));
        // Wrapping may drop the space at a break, so spaces are left out on both sides. Any other
        // character lost, doubled or added, such as a hyphen, fails here.
        Assert.Equal(text.Replace(" ", "", StringComparison.Ordinal), string.Concat(lines).Replace(" ", "", StringComparison.Ordinal));
    }

    private void Show(string screen)
    {
        SaveProgress(0, 3);
        // The scenes have to be registered before the switch, which loads them by name.
        GameScenes.RegisterAll(Levels);
        switch (screen)
        {
            case "menu":
                SceneManager.LoadNow(MenuSceneBuilder.SceneName);
                break;
            case "levels":
                SceneManager.LoadNow(LevelSelectSceneBuilder.SceneName);
                break;
            case "complete":
                SceneManager.LoadNow(GameCompleteSceneBuilder.SceneName);
                break;
            default:
                SceneManager.LoadNow(SampleSceneBuilder.SceneName);
                Tick();
                // The banner is switched on for play, win and fail alike, because the label check
                // passes over inactive objects and would otherwise miss its message.
                FindObject("Banner").SetActive(true);
                if (screen != "play")
                {
                    // The panel is opened directly, so no level has to be won or lost to measure
                    // its labels.
                    PlayerUI ui = Find<PlayerUI>();
                    (screen == "win" ? ui._winPanel : ui._failPanel).SetActive(true);
                }

                break;
        }

        Tick(30);
    }

    /// <summary>
    /// Walks up from the component's own transform and stops at the nearest canvas, whose scale
    /// applies to the label. Null means that no canvas holds it.
    /// </summary>
    private static Canvas? Canvas(Component c)
    {
        for (Transform? t = c.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<Canvas>() is { } canvas)
            {
                return canvas;
            }
        }

        return null;
    }

    // Line widths in the interface font, as raylib measures them: the glyphs' advances and a spacing of 2 % between them.
    private sealed class FontMeasure : IDisposable
    {
        // The font the game ships and draws with.
        private readonly SKTypeface typeface = SKTypeface.FromFile(GameFont.Bundled);

        /// <summary>
        /// Spacing lies between characters only, so there is one gap fewer than characters: 11
        /// characters at size 30 add 10 gaps of 0.6, or 6 pixels. The floor of zero keeps an empty
        /// line from getting a negative width.
        /// </summary>
        public float Width(string line, float size)
        {
            // The size changes from call to call as a label shrinks, so the font is made anew each
            // time, while the typeface is loaded once and kept until Dispose.
            using var font = new SKFont(typeface, size);
            return font.MeasureText(line) + (Math.Max(0, line.Length - 1) * size * 0.02f);
        }

        public void Dispose() => typeface.Dispose();
    }
}
