using System.Reflection;
using Tarnwick.App;
using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>
/// Registers the scenes the game library offers, falling back to the built-in demo scene while the library has none.
/// The library's scene list is found by name, so the host picks it up as soon as it exists.
/// </summary>
internal static class SceneCatalog
{
    private const string GameScenesType = "Tarnwick.App.GameScenes";

    /// <summary>Registers every scene and returns the name of the start scene.</summary>
    public static string RegisterAll()
    {
        SceneManager.Register(BenchScene.Name, BenchScene.Build);
        Type? gameScenes = typeof(GameState).Assembly.GetType(GameScenesType);
        if (gameScenes?.GetMethod("RegisterAll", BindingFlags.Public | BindingFlags.Static, Type.EmptyTypes) is { } registerAll)
        {
            object? start = registerAll.Invoke(null, null);
            start ??= gameScenes.GetField("StartScene", BindingFlags.Public | BindingFlags.Static)?.GetValue(null)
                ?? gameScenes.GetProperty("StartScene", BindingFlags.Public | BindingFlags.Static)?.GetValue(null);
            if (start is string name && SceneManager.IsRegistered(name))
            {
                return name;
            }
        }

        SceneManager.Register(DemoScene.Name, DemoScene.Build);
        return DemoScene.Name;
    }
}
