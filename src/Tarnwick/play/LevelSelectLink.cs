using Tarnwick.Engine;

namespace Tarnwick.Play;

/// <summary>The buttons that lead to and from the level select screen.</summary>
public sealed class LevelSelectLink : Component
{
    public const string LevelSelectScene = "LevelSelect";
    public const string MenuScene = "MainMenu";

    public void OnClickButton_OpenLevels() => SceneManager.LoadScene(LevelSelectScene);

    public void OnClickButton_Menu() => SceneManager.LoadScene(MenuScene);
}
