using Tarnwick.Engine;
using UI;

namespace Tarnwick.Desktop;

/// <summary>The R key: does what the in-game restart button does, which the game allows until the rescue vehicle sets off.</summary>
internal static class GameRestart
{
    public static void Level()
    {
        IReadOnlyList<GameObject> objects = World.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].GetComponent<PlayerUI>() is { IsActiveAndEnabled: true } display)
            {
                display.OnClickButton_RestartLevel();
                return;
            }
        }
    }
}
