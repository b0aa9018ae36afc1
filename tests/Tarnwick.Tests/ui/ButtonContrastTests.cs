/*
 * Checks the contrast formula against known pairs, then applies it to the captions found on the
 * plain-coloured buttons of the menu and game scenes. The second test depends on the first, since
 * a wrong ratio would make its verdict worthless.
 */
using LevelCreator;
using Tarnwick.App;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.UI;

/// <summary>Every caption on a button reads on the button's fill: a contrast of at least 4.5, also under the pointer.</summary>
public sealed class ButtonContrastTests : UiTest
{
    /// <summary>
    /// Black on white gives (1 + 0.05) / (0 + 0.05) = 21, and equal colours give 1. The pairs put
    /// the lighter colour first in some rows and second in others, so the ratio must not depend on
    /// the order.
    /// </summary>
    [Theory]
    [InlineData("#FFFFFF", "#000000", 21f)]
    [InlineData("#FFFFFF", "#FFFFFF", 1f)]
    [InlineData("#777777", "#FFFFFF", 4.48f)]
    [InlineData("#2B2F45", "#37C26A", 5.70f)]
    public void Contrast_ratios_follow_the_accessibility_guidelines(string a, string b, float ratio)
    {
        Assert.Equal(ratio, Color.ContrastRatio(Color.FromHex(a), Color.FromHex(b)), 2);
    }

    [Theory]
    [InlineData(MenuSceneBuilder.SceneName)]
    [InlineData(SampleSceneBuilder.SceneName)]
    public void Every_button_caption_of_a_scene_contrasts_with_its_button(string scene)
    {
        GameScenes.RegisterAll(LevelLibrary.Load(LevelsFolder.Find()));
        SceneManager.LoadNow(scene);
        Tick();

        // Only buttons with a plain fill count, as a sprite has no single colour to compare.
        // Inactive captions are included, so text on hidden panels is checked too.
        var captions = World.Objects
            .Where(o => o.IsAlive && o.GetComponent<Button>() is not null && o.GetComponent<Image>() is { Sprite: null })
            .SelectMany(button => button.GetComponentsInChildren<Text>(includeInactive: true).Select(text => (button, text)))
            .ToList();
        Assert.NotEmpty(captions);
        foreach ((GameObject button, Text text) in captions)
        {
            Color fill = button.GetComponent<Image>()!.Color;
            foreach (float brightness in (float[])[1f, Button.HoverBrightness])
            {
                // Scaling both colours does not keep the ratio, because the formula adds a
                // constant to each luminance.
                float ratio = Color.ContrastRatio(text.Color.Scaled(brightness), fill.Scaled(brightness));
                Assert.True(ratio >= UIWidgets.CaptionContrast, $"'{text.Value}' on {button.Name}: contrast {ratio:0.00} at brightness {brightness}");
            }
        }
    }
}
