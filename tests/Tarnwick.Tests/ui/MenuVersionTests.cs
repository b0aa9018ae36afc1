/*
 * Builds the menu scene with a given product version and checks the small label that shows it.
 */
using Tarnwick.App;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.UI;

public sealed class MenuVersionTests : UiTest
{
    [Theory]
    [InlineData("1.4.2", "v1.4.2")]
    [InlineData("", null)]
    public void The_menu_shows_the_product_version_small_when_it_has_one(string version, string? shown)
    {
        SceneManager.Register(MenuSceneBuilder.SceneName, () => MenuSceneBuilder.Build(version));
        SceneManager.LoadNow(MenuSceneBuilder.SceneName);
        Tick();

        // With no live Version object the label is null, which matches a null expectation and
        // passes the size check; two such objects would throw.
        Text? label = World.Objects.SingleOrDefault(o => o.Name == "Version" && o.IsAlive)?.GetComponent<Text>();
        Assert.Equal(shown, label?.Value);
        Assert.True(label is null || label.FontSize < 48f);
    }
}
