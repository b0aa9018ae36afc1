using CarsLogic;
using Level;
using LevelCreator;
using MainCarsLogic;
using Service;
using Tarnwick.Engine;
using Tarnwick.Sound;
using UI;

namespace Tarnwick.App;

/// <summary>
/// The game scene: the furniture every level is played in (camera, managers, the swipe panel), and the level loader
/// that copies the player's level into it at its first frame. The level's own board frames the camera.
/// </summary>
public static class SampleSceneBuilder
{
    public const string SceneName = "SampleScene";

    public const int CarCollisionTimesToSmoke = DamageThresholds.SceneSmoke;
    public const int CarCollisionTimesToFire = DamageThresholds.SceneFire;

    /// <summary>Under the game interface, so its buttons get their presses first.</summary>
    public const int SwipePanelSortOrder = 0;

    public static readonly Color Sky = Color.FromHex("#9ED7F2");

    public static void Build(LevelsStorageData levels)
    {
        var cameraObject = new GameObject("Main Camera");
        cameraObject.Transform.Rotation = Geometry.Euler(LevelBoard.Pitch, 0f, 0f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.Background = Sky;

        new GameObject("PlayerDataSaver").AddComponent<PlayerDataSaver>();
        new GameObject("GameManager").AddComponent<GameManager>();
        new GameObject("VibrationManager").AddComponent<VibrationManager>();
        new GameObject("Sound").AddComponent<GameSoundCues>();
        new GameObject("Music").AddComponent<SceneMusic>().Track = MusicTrack.Play;

        GameObject carsObject = Inactive("CarsData");
        CarsData carsData = carsObject.AddComponent<CarsData>();
        carsData._carCollisionTimesToSmoke = CarCollisionTimesToSmoke;
        carsData._carCollisionTimesToFire = CarCollisionTimesToFire;
        carsData._explodedCellPrefab = CarTemplates.CreateExplodedCell();
        carsData._collisionEmoji = CarTemplates.CreateCollisionEmoji();
        carsObject.SetActive(true);

        new GameObject("RotateMoveSignsData").AddComponent<RotateMoveSignsData>();
        MainCarFactory.CreateRouteLine(null);
        new GameObject("FinishActionsManager").AddComponent<FinishActionsManager>();

        // The swipe panel covers the whole screen; presses on it are cast into the board through the camera.
        var swipeCanvas = new GameObject("Swipe Canvas");
        swipeCanvas.AddComponent<Canvas>().SortOrder = SwipePanelSortOrder;
        GameObject panel = GameObject.Create("Swipe Panel", swipeCanvas.Transform);
        panel.SetActive(false);
        panel.AddComponent<RectTransform>().Stretch = true;
        panel.AddComponent<CarsSwipe>()._uiCamera = camera;
        panel.SetActive(true);

        // The display reads the player's data at its creation, so it comes after the saver.
        PlayerUI playerUI = GameInterfaceBuilder.Build();
        GameObject loader = Inactive("LevelsLoadManager");
        loader.AddComponent<LevelsLoadManager>()._levelsStorageData = levels;
        loader.SetActive(true);
        playerUI.ShowLevelLabel(levels.GetLevelsCount());

        // After the loader, so the level is built when the attempt begins.
        PlayControlsBuilder.Build(playerUI);
    }

    private static GameObject Inactive(string name)
    {
        var made = new GameObject(name);
        made.SetActive(false);
        return made;
    }
}
