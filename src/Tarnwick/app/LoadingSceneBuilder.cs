using System.Numerics;
using Tarnwick.Engine;
using UI;

namespace Tarnwick.App;

/// <summary>The loading scene: the "Loading" label cycles its dots while the game scene loads behind it.</summary>
public static class LoadingSceneBuilder
{
    public const string SceneName = "LoadingScreen";

    public static void Build()
    {
        new GameObject("Main Camera").AddComponent<Camera>().Background = MenuSceneBuilder.Sky;

        GameObject root = UIWidgets.Canvas("Loading Canvas", 0);
        LoadingScreen loadingScreen = root.AddComponent<LoadingScreen>();
        UIWidgets.Panel(UIWidgets.Stretch("Background", root.Transform), MenuSceneBuilder.Sky, 0f);

        string[] vehicles = UIWidgets.RescueVehicles;
        for (int i = 0; i < vehicles.Length; i++)
        {
            UIWidgets.Picture(vehicles[i], root.Transform, new Vector2(0.5f, 0.56f), new Vector2((i - 1.5f) * 200f, 0f), new Vector2(180f, 180f), vehicles[i]);
        }

        // Left-aligned in a box placed for the full "Loading...", so the word stays put while the dots cycle.
        Text label = UIWidgets.Label("Loading", root.Transform, new Vector2(0.5f, 0.44f), new Vector2(40f, 0f), new Vector2(480f, 140f), "", 96f, Color.White);
        label.Alignment = TextAnchor.Left;
        loadingScreen._loadingText = label;

        root.SetActive(true);
    }
}
