/*
 * Builds the level select screen in code and wires it to the component that runs it. Build gets an
 * inactive canvas from MenuScreen, adds a LevelSelectUI, and stores in its fields the level count,
 * the packs and the widgets it works on. Card makes one level card, and Build collects the cards
 * in the list on that same component. Texts that depend on the page or pack start empty here. The
 * canvas is activated only after all this wiring is done.
 */
using System.Numerics;
using Service;
using Tarnwick.Engine;
using Tarnwick.Play;

namespace Tarnwick.App;

/// <summary>
/// The level select screen: the pack's title and its stars, a page of 3 × 4 level cards, page buttons, pack buttons
/// either side of the way back to the menu.
/// </summary>
public static class LevelSelectSceneBuilder
{
    public const string SceneName = LevelSelectLink.LevelSelectScene;

    public const int Columns = 3;
    public const int Rows = 4;

    private static readonly Vector2 CardSize = new(300f, 300f);

    public static void Build(LevelsStorageData levels)
    {
        GameObject root = MenuScreen("Level Select Canvas");
        LevelSelectUI select = root.AddComponent<LevelSelectUI>();
        // MenuScreen has already put the link on this canvas, so it is fetched, not added again;
        // the null-forgiving mark relies on that.
        LevelSelectLink link = root.GetComponent<LevelSelectLink>()!;
        select._levelsCount = levels.GetLevelsCount();
        select._packs = levels.Packs();

        var top = new Vector2(0.5f, 1f);
        select._packText = UIWidgets.Label("Pack", root.Transform, top, new Vector2(0f, -105f), new Vector2(1000f, 130f), "", 84f, Color.White);
        select._starsText = UIWidgets.Label("Pack Stars", root.Transform, top, new Vector2(0f, -195f), new Vector2(1000f, 70f), "", 50f, Color.White);

        // Cells are 340 by 335 and cards 300 by 300, leaving gaps of 40 across and 35 down; the
        // grid measures 1020 by 1340.
        RectTransform grid = UIWidgets.Rect("Grid", root.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 50f), new Vector2(Columns * 340f, Rows * 335f));
        for (int row = 0; row < Rows; row++)
        {
            for (int column = 0; column < Columns; column++)
            {
                // Centres the cards on the grid's middle, with y pointing up: columns 0, 1, 2 give
                // x = -340, 0, 340, and rows 0 to 3 give y = 502.5, 167.5, -167.5, -502.5.
                // Dividing by 2f keeps the half step that four rows need.
                var position = new Vector2((column - ((Columns - 1) / 2f)) * 340f, (((Rows - 1) / 2f) - row) * 335f);
                // Cards join the list row by row from the top left, so a card's index is row *
                // Columns + column.
                select._cards.Add(Card(grid.Transform, position, select));
            }
        }

        var bottom = new Vector2(0.5f, 0f);
        select._previousButton = UIWidgets.CaptionButton(
            "Previous Page", root.Transform, bottom, new Vector2(-360f, 270f), new Vector2(200f, 140f), UIWidgets.Ink, "<", select, nameof(LevelSelectUI.OnClickButton_PreviousPage), 80f);
        select._nextButton = UIWidgets.CaptionButton(
            "Next Page", root.Transform, bottom, new Vector2(360f, 270f), new Vector2(200f, 140f), UIWidgets.Ink, ">", select, nameof(LevelSelectUI.OnClickButton_NextPage), 80f);
        select._pageText = UIWidgets.Label("Page", root.Transform, bottom, new Vector2(0f, 270f), new Vector2(480f, 100f), "", 56f, Color.White);
        select._previousPackButton = UIWidgets.CaptionButton(
            "Previous Pack", root.Transform, bottom, new Vector2(-390f, 100f), new Vector2(240f, 140f), UIWidgets.Ink, "< Pack", select, nameof(LevelSelectUI.OnClickButton_PreviousPack), 56f);
        select._nextPackButton = UIWidgets.CaptionButton(
            "Next Pack", root.Transform, bottom, new Vector2(390f, 100f), new Vector2(240f, 140f), UIWidgets.Ink, "Pack >", select, nameof(LevelSelectUI.OnClickButton_NextPack), 56f);
        // This button calls the link, while the page and pack buttons call the LevelSelectUI.
        UIWidgets.CaptionButton("Back", root.Transform, bottom, new Vector2(0f, 100f), new Vector2(460f, 140f), UIWidgets.Retry, "Back", link, nameof(LevelSelectLink.OnClickButton_Menu));

        // Must follow the assignments above, so that the components wake with their fields filled.
        root.SetActive(true);
        new GameObject("KeyboardNavigator").AddComponent<KeyboardNavigator>();
    }

    /// <summary>
    /// A screen of the menu's kind: the save's reader and a camera (<see cref="MenuSceneBuilder.SaverAndCamera"/>), and
    /// an inactive canvas over the menu's sky with the links to the level select and the menu; the caller fills it and
    /// activates it.
    /// </summary>
    internal static GameObject MenuScreen(string canvasName)
    {
        MenuSceneBuilder.SaverAndCamera();
        GameObject root = UIWidgets.Canvas(canvasName, 0);
        root.AddComponent<LevelSelectLink>();
        UIWidgets.Panel(UIWidgets.Stretch("Background", root.Transform), MenuSceneBuilder.Sky, 0f);
        return root;
    }

    private static LevelCard Card(Transform parent, Vector2 position, LevelSelectUI select)
    {
        RectTransform rect = UIWidgets.Rect("Level Card", parent, new Vector2(0.5f, 0.5f), position, CardSize);
        LevelCard card = rect.GameObject.AddComponent<LevelCard>();
        card._select = select;
        card._face = UIWidgets.Panel(rect, LevelSelectUI.OpenFace, 0.18f);
        card._numberText = UIWidgets.Label("Number", rect.Transform, new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(280f, 150f), "", 110f, UIWidgets.Ink, outline: false);
        card._stars = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            // Offsets of -80, 0 and 80 centre the row; stars 76 wide leave 4 between neighbours.
            // Each starts with the missed picture.
            card._stars[i] = UIWidgets.Picture("Star " + (i + 1), rect.Transform, new Vector2(0.5f, 0.3f), new Vector2((i - 1) * 80f, 0f), new Vector2(76f, 76f), WinStars.MissedSprite);
        }

        card._bestText = UIWidgets.Label("Best", rect.Transform, new Vector2(0.5f, 0.1f), Vector2.Zero, new Vector2(280f, 56f), "", 40f, UIWidgets.Ink, outline: false);
        // Sits in nearly the same band as the stars (0.27 against 0.3 of the card's height), so
        // the two overlap if shown together. The card keeps the label's object, not its text.
        card._lock = UIWidgets.Label("Lock", rect.Transform, new Vector2(0.5f, 0.27f), Vector2.Zero, new Vector2(280f, 80f), "locked", 52f, UIWidgets.Ink, outline: false).GameObject;
        // The button covers the card's whole rectangle and calls this card's own handler.
        UIWidgets.Button(rect, card, nameof(LevelCard.OnClickButton_Play));
        return card;
    }
}
