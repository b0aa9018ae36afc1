/*
 * Draws one row per setting and a Back button, and turns keys and mouse into calls on the rows;
 * the values live in each SettingRow and are read back whenever it is drawn. Keys handles the
 * keyboard and returns nothing, so what it changes, a press on Back included, shows in the next
 * Draw, which also handles the mouse. The two methods share the highlight and the pending Back
 * press, while a drag on a volume bar is tracked by Draw and Volume. Draw's return value tells the
 * caller when to leave.
 */
using Raylib_cs;
using Tarnwick.Settings;
using Tarnwick.Sound;
using static Tarnwick.Desktop.OverlayColors;

namespace Tarnwick.Desktop;

/// <summary>
/// The settings screen over the dimmed game: a row per setting (a volume bar with − and +, an on/off switch, or a pill
/// that steps through named choices) and
/// a back button, drawn and clicked in window pixels like the pause menu. A volume follows the mouse while the
/// button is held on its bar.
/// </summary>
internal sealed class SettingsOverlay(GameFont font)
{
    private static readonly Color Track = new(214, 221, 235, 255);
    private static readonly Color Off = new(170, 178, 196, 255);

    /// <summary>
    /// The order of this list is the numbering that focused and dragging refer to.
    /// </summary>
    private readonly IReadOnlyList<SettingRow> rows = SettingsMenu.CreateRows();
    /// <summary>
    /// Row whose volume bar was pressed, or −1. It is kept between frames because a click only
    /// starts the drag, and later frames know just that the button is held.
    /// </summary>
    private int dragging = -1;
    /// <summary>
    /// −1 for no highlight, 0 to rows.Count − 1 for a row, rows.Count for Back.
    /// </summary>
    private int focused = -1;
    /// <summary>
    /// Remembers a key press on Back until the next Draw reports it.
    /// </summary>
    private bool backByKey;

    /// <summary>
    /// This frame's keys: <paramref name="step"/> moves the highlight over the rows and Back (+1 down, −1 up),
    /// <paramref name="nudge"/> turns the highlighted volume down or up (or flips a switch), and
    /// <paramref name="press"/> flips the highlighted switch or presses Back.
    /// </summary>
    public void Keys(int step, int nudge, bool press)
    {
        // Back counts as one more stop after the last row.
        int count = rows.Count + 1;
        if (step != 0)
        {
            // With no highlight yet, down starts at the first row and up at Back. Otherwise the
            // move wraps; the remainder of a negative number is negative in C#, so count is added
            // before the second remainder. With 5 rows, going up from row 0 gives −1 % 6 = −1,
            // then 5, which is Back.
            focused = focused < 0 ? (step > 0 ? 0 : count - 1) : (((focused + step) % count) + count) % count;
        }

        if (focused < 0 || focused > rows.Count)
        {
            return;
        }

        // Null stands for Back here, since the guard above has already dealt with no highlight.
        SettingRow? row = focused < rows.Count ? rows[focused] : null;
        // A volume reacts to nudges alone and plays no click here. Choices are tested before the
        // last row case, because a choice that is not a volume would match that one too and lose
        // its direction.
        if (row is { IsVolume: true } && nudge != 0)
        {
            row.Nudge(nudge);
        }
        else if (row is { IsChoice: true } && (nudge != 0 || press))
        {
            // A nudge carries a direction and wins if a press arrives in the same frame; a press
            // alone can only toggle.
            if (nudge != 0)
            {
                row.Nudge(nudge);
            }
            else
            {
                row.Toggle();
            }

            GameSound.PlayOverPause(SoundCue.Click);
        }
        else if (row is { IsVolume: false } && (nudge != 0 || press))
        {
            row.Toggle();
            GameSound.PlayOverPause(SoundCue.Click);
        }
        else if (row is null && press)
        {
            backByKey = true;
            GameSound.PlayOverPause(SoundCue.Click);
        }
    }

    /// <summary>Draws the screen and applies this frame's clicks; returns whether the player asked to go back.</summary>
    public bool Draw(Vector2 mouse, bool clicked, bool held, int width, int height)
    {
        Raylib.DrawRectangle(0, 0, width, height, new Color(16, 24, 44, 150));
        // Sizes are written for a 540×960 window and scaled by the tighter side: 1080×960 gives
        // min(2, 1) = 1, so the card keeps its proportions.
        float unit = MathF.Min(width / 540f, height / 960f);
        float rowHeight = 70f * unit;
        float cardWidth = MathF.Min(width - (40f * unit), 460f * unit);
        // 120 units for the title, 70 for each row and 100 for Back: six rows make 640 units.
        float cardHeight = (120f * unit) + (rows.Count * rowHeight) + (100f * unit);
        var card = new Rectangle((width - cardWidth) * 0.5f, (height - cardHeight) * 0.5f, cardWidth, cardHeight);
        Raylib.DrawRectangleRounded(card with { Y = card.Y + (8f * unit) }, 0.08f, 12, new Color(0, 0, 0, 60));
        Raylib.DrawRectangleRounded(card, 0.08f, 12, Card);
        Text("Settings", new Vector2(card.X + (cardWidth * 0.5f), card.Y + (52f * unit)), 40f * unit, Ink, centred: true);

        // Dropped before the rows are drawn, so a finished drag cannot move a volume in this frame
        // or resume at the next press.
        if (!held)
        {
            dragging = -1;
        }

        float left = card.X + (28f * unit);
        float right = card.X + cardWidth - (28f * unit);
        for (int i = 0; i < rows.Count; i++)
        {
            SettingRow row = rows[i];
            // Centre line of the row, on which its label and control are aligned; row 0 lies 120 +
            // 35 = 155 units below the card's top.
            float middle = card.Y + (120f * unit) + (i * rowHeight) + (rowHeight * 0.5f);
            Text(row.Label, new Vector2(left, middle), 26f * unit, Ink, centred: false);
            if (row.IsVolume)
            {
                Volume(i, row, right, middle, unit, mouse, clicked, held);
            }
            else if (row.IsChoice)
            {
                Choice(row, right, middle, unit, mouse, clicked);
            }
            else
            {
                Switch(row, right, middle, unit, mouse, clicked);
            }

            if (i == focused)
            {
                FocusRing.Draw(new Rectangle(left - (8f * unit), middle - (rowHeight * 0.4f), right - left + (16f * unit), rowHeight * 0.8f), unit * 0.5f);
            }
        }

        var back = new Rectangle(card.X + (cardWidth * 0.25f), card.Y + cardHeight - (84f * unit), cardWidth * 0.5f, 60f * unit);
        bool overBack = Raylib.CheckCollisionPointRec(mouse, back);
        Raylib.DrawRectangleRounded(back, 0.5f, 12, overBack ? BlueHover : Blue);
        Text("Back", new Vector2(back.X + (back.Width * 0.5f), back.Y + (back.Height * 0.5f)), 28f * unit, Color.White, centred: true);
        // Only the mouse needs its sound here, as Keys has already played one for the keyboard.
        if (overBack && clicked)
        {
            GameSound.PlayOverPause(SoundCue.Click);
        }

        if (focused == rows.Count)
        {
            FocusRing.Draw(back, unit * 0.5f);
        }

        // The key press is cleared once read, otherwise the screen would ask to leave again on its
        // next Draw. The highlight is cleared as well, so a later visit starts without one.
        bool leave = (overBack && clicked) || backByKey;
        backByKey = false;
        if (leave)
        {
            focused = -1;
        }

        return leave;
    }

    /// <summary>
    /// Lays the control out from the right edge inwards: plus, bar, minus, value text. Input is
    /// applied before drawing, so the bar and text already show this frame's change.
    /// </summary>
    private void Volume(int index, SettingRow row, float right, float middle, float unit, Vector2 mouse, bool clicked, bool held)
    {
        float button = 40f * unit;
        var plus = new Rectangle(right - button, middle - (button * 0.5f), button, button);
        var bar = new Rectangle(right - button - (150f * unit), middle - (6f * unit), 130f * unit, 12f * unit);
        var minus = new Rectangle(bar.X - (10f * unit) - button, plus.Y, button, button);
        if (clicked && Raylib.CheckCollisionPointRec(mouse, minus))
        {
            row.Nudge(-1);
        }
        else if (clicked && Raylib.CheckCollisionPointRec(mouse, plus))
        {
            // The bar is only 12 units high, so its target is stretched by 14 above and below to
            // 40, the height of the buttons.
            row.Nudge(1);
        }
        else if (clicked && Raylib.CheckCollisionPointRec(mouse, bar with { Y = bar.Y - (14f * unit), Height = bar.Height + (28f * unit) }))
        {
            dragging = index;
        }

        // Only the row where the press began follows the mouse, and height no longer matters, so
        // the pointer may slip off the bar. The fraction is 65 / 130 = 0.5 at mid-bar and runs
        // below 0 or above 1 past the ends; it goes to Set as it is.
        if (dragging == index && held)
        {
            row.Set((mouse.X - bar.X) / bar.Width);
        }

        Round(minus, "-", mouse, unit);
        Round(plus, "+", mouse, unit);
        Raylib.DrawRectangleRounded(bar, 1f, 8, Track);
        // The fill is never narrower than the bar is high, which keeps its rounded ends whole; at
        // 0 it is a grey stub under the knob.
        Raylib.DrawRectangleRounded(bar with { Width = MathF.Max(bar.Height, bar.Width * row.Value) }, 1f, 8, row.Value > 0f ? Blue : Off);
        Raylib.DrawCircleV(new Vector2(bar.X + (bar.Width * row.Value), middle), 11f * unit, Ink);
        Text(row.ValueText, new Vector2(minus.X - (12f * unit), middle), 20f * unit, Ink, centred: false, alignRight: true);
    }

    private void Switch(SettingRow row, float right, float middle, float unit, Vector2 mouse, bool clicked)
    {
        var pill = new Rectangle(right - (96f * unit), middle - (20f * unit), 96f * unit, 40f * unit);
        if (clicked && Raylib.CheckCollisionPointRec(mouse, pill))
        {
            row.Toggle();
            GameSound.PlayOverPause(SoundCue.Click);
        }

        // Read after the toggle, so a click shows its new state at once.
        bool on = row.IsOn;
        Raylib.DrawRectangleRounded(pill, 1f, 12, on ? Blue : Off);
        // The knob's centre sits 20 units from the end, half the pill's height, and its radius of
        // 16 leaves an even rim of 4.
        float knob = on ? pill.X + pill.Width - (20f * unit) : pill.X + (20f * unit);
        Raylib.DrawCircleV(new Vector2(knob, middle), 16f * unit, Color.White);
        Text(row.ValueText, new Vector2(pill.X - (12f * unit), middle), 22f * unit, Ink, centred: false, alignRight: true);
    }

    // A pill with the choice's name; a click steps on to the next choice.
    private void Choice(SettingRow row, float right, float middle, float unit, Vector2 mouse, bool clicked)
    {
        var pill = new Rectangle(right - (96f * unit), middle - (20f * unit), 96f * unit, 40f * unit);
        bool over = Raylib.CheckCollisionPointRec(mouse, pill);
        if (clicked && over)
        {
            row.Toggle();
            GameSound.PlayOverPause(SoundCue.Click);
        }

        Raylib.DrawRectangleRounded(pill, 1f, 12, over ? BlueHover : Blue);
        Text(row.ValueText, new Vector2(pill.X + (pill.Width * 0.5f), middle), 22f * unit, Color.White, centred: true);
    }

    /// <summary>
    /// Only draws the button; Volume tests the click against the same rectangle.
    /// </summary>
    private void Round(Rectangle button, string caption, Vector2 mouse, float unit)
    {
        Raylib.DrawRectangleRounded(button, 0.5f, 12, Raylib.CheckCollisionPointRec(mouse, button) ? BlueHover : Blue);
        Text(caption, new Vector2(button.X + (button.Width * 0.5f), button.Y + (button.Height * 0.5f)), 30f * unit, Color.White, centred: true);
    }

    /// <summary>
    /// The height in at is the text's middle. Its X is the text's centre, right edge or left edge,
    /// and centred wins if alignRight is set too.
    /// </summary>
    private void Text(string text, Vector2 at, float size, Color color, bool centred, bool alignRight = false)
    {
        Vector2 measured = Raylib.MeasureTextEx(font.Font, text, size, 0f);
        float x = centred ? at.X - (measured.X * 0.5f) : alignRight ? at.X - measured.X : at.X;
        Raylib.DrawTextEx(font.Font, text, new Vector2(x, at.Y - (measured.Y * 0.5f)), size, 0f, color);
    }
}
