using LevelCreator;
using Service;
using Tarnwick.Engine;

namespace Tarnwick.App;

/// <summary>Registers the game's scenes with their content. Broken level files stop it with every fault found.</summary>
public static class GameScenes
{
    /// <summary>The scene the game starts in.</summary>
    public static string StartScene => MenuSceneBuilder.SceneName;

    /// <summary>
    /// The application's start, once per run: every scene, the analytics start after the first scene has loaded, and
    /// the debug panel's level actions. Returns the scene to start in. The menu shows <paramref name="version"/> when given.
    /// </summary>
    public static string StartApplication(LevelsStorageData levels, string version = "")
    {
        RegisterAll(levels, version);
        AppAnalytics.InitializeAfterFirstScene();
        LevelsLoadManager.AddDebugActions();
        return StartScene;
    }

    /// <summary>Registers every scene, with the levels of the levels folder (<see cref="LevelsFolder.Find"/>).</summary>
    public static void RegisterAll() => RegisterAll(LevelsFolder.Find());

    public static void RegisterAll(string levelsFolder) => RegisterAll(LevelLibrary.Load(levelsFolder));

    /// <summary>Registers every scene with an already built level list; the menu shows <paramref name="version"/> when given.</summary>
    public static void RegisterAll(LevelsStorageData levels, string version = "")
    {
        Tarnwick.Play.ProgressStore.UseLevels(levels);
        SceneManager.Register(MenuSceneBuilder.SceneName, () => MenuSceneBuilder.Build(version, levels.GetLevelsCount()));
        SceneManager.Register(LoadingSceneBuilder.SceneName, LoadingSceneBuilder.Build);
        SceneManager.Register(SampleSceneBuilder.SceneName, () => SampleSceneBuilder.Build(levels));
        SceneManager.Register(LevelSelectSceneBuilder.SceneName, () => LevelSelectSceneBuilder.Build(levels));
        SceneManager.Register(DailySceneBuilder.SceneName, DailySceneBuilder.Build);
        SceneManager.Register(GameCompleteSceneBuilder.SceneName, () => GameCompleteSceneBuilder.Build(levels));
    }
}
