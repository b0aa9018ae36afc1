using Raylib_cs;

namespace Tarnwick.Desktop;

/// <summary>
/// A small card over the dimmed game with a title and a column of buttons: the pause menu and the debug options
/// panel. Drawn and clicked in window pixels (top-left origin), outside the game's own interface.
/// </summary>
internal sealed class OverlayMenu(GameFont font)
{
    private static readonly Color ItemLip = new(38, 104, 200, 255);

    /// <summary>
    /// Draws the menu, with the keyboard's highlight on item <paramref name="focused"/> (−1 for none) and
    /// <paramref name="notes"/> in small print under the card; returns the index of the item clicked this frame, or −1.
    /// </summary>
    public int Draw(string title, IReadOnlyList<string> items, Vector2 mouse, bool clicked, int width, int height, int focused = -1, IReadOnlyList<string>? notes = null)
    {
        Raylib.DrawRectangle(0, 0, width, height, new Color(16, 24, 44, 150));
        // The card and the keys under it are centred as one, and shrunk to fit a short window whole.
        int noteCount = notes?.Count ?? 0;
        float stack = 118f + (items.Count * 80f) + (noteCount > 0 ? 26f + (noteCount * 24f) : 0f);
        float unit = MathF.Min(MathF.Min(width / 540f, height / 960f), height * 0.96f / stack);
        float itemHeight = 64f * unit;
        float gap = 16f * unit;
        float cardWidth = MathF.Min(width - (40f * unit), 400f * unit);
        float cardHeight = (110f * unit) + (items.Count * (itemHeight + gap)) + (8f * unit);
        var card = new Rectangle((width - cardWidth) * 0.5f, (height - (stack * unit)) * 0.5f, cardWidth, cardHeight);
        Raylib.DrawRectangleRounded(card with { Y = card.Y + (8f * unit) }, 0.12f, 12, new Color(0, 0, 0, 60));
        Raylib.DrawRectangleRounded(card, 0.12f, 12, OverlayColors.Card);
        Centred(title, new Vector2(card.X + (cardWidth * 0.5f), card.Y + (52f * unit)), 40f * unit, OverlayColors.Ink);

        int picked = -1;
        for (int i = 0; i < items.Count; i++)
        {
            var button = new Rectangle(card.X + (28f * unit), card.Y + (100f * unit) + (i * (itemHeight + gap)), cardWidth - (56f * unit), itemHeight);
            bool hover = Raylib.CheckCollisionPointRec(mouse, button);
            Raylib.DrawRectangleRounded(button with { Y = button.Y + (5f * unit) }, 0.5f, 12, ItemLip);
            Raylib.DrawRectangleRounded(button, 0.5f, 12, hover ? OverlayColors.BlueHover : OverlayColors.Blue);
            Centred(items[i], new Vector2(button.X + (button.Width * 0.5f), button.Y + (itemHeight * 0.5f)), 28f * unit, Color.White);
            if (i == focused)
            {
                FocusRing.Draw(button, unit * 0.5f);
            }

            if (hover && clicked)
            {
                picked = i;
            }
        }

        float y = card.Y + cardHeight + (18f * unit);
        if (notes is { Count: > 0 })
        {
            // On a dark plate of their own, so the small print reads over any board.
            float plateWidth = MathF.Min(width - (10f * unit), 470f * unit);
            var plate = new Rectangle((width - plateWidth) * 0.5f, y - (8f * unit), plateWidth, (notes.Count * 24f * unit) + (16f * unit));
            Raylib.DrawRectangleRounded(plate, 0.12f, 12, new Color(16, 24, 44, 215));
        }

        foreach (string note in notes ?? [])
        {
            Centred(note, new Vector2(width * 0.5f, y + (11f * unit)), 19f * unit, Color.White);
            y += 24f * unit;
        }

        return picked;
    }

    /// <summary>A small banner across the middle of the window.</summary>
    public void Banner(string text, int width, int height)
    {
        float unit = MathF.Min(width / 540f, height / 960f);
        Raylib.DrawRectangle(0, 0, width, height, new Color(16, 24, 44, 110));
        Centred(text, new Vector2(width * 0.5f, height * 0.5f), 44f * unit, Color.White);
    }

    private void Centred(string text, Vector2 centre, float size, Color color)
    {
        Vector2 measured = Raylib.MeasureTextEx(font.Font, text, size, 0f);
        Raylib.DrawTextEx(font.Font, text, centre - (measured * 0.5f), size, 0f, color);
    }
}
