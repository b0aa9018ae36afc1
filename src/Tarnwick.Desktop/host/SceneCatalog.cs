using LevelCreator;
using Tarnwick.App;
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>Registers the game's scenes and the host's own boards (the demo and the benchmark board).</summary>
internal static class SceneCatalog
{
    /// <summary>Registers every scene and returns the name of the start scene.</summary>
    public static string RegisterAll()
    {
        SceneManager.Register(DemoScene.Name, DemoScene.Build);
        SceneManager.Register(BenchScene.Name, BenchScene.Build);
        return GameScenes.StartApplication(LevelLibrary.Load(LevelsFolder.Find()), ProductVersion.Text);
    }
}
