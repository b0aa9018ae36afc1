/*
 * Checks when an effect made by ParticleSystem.CreateLooping starts to play, depending on whether
 * its parent is an active scene object, an inactive one or a template. The test creates the
 * effect, checks whether it plays yet, then activates the parent, or that of an instance, and
 * expects exactly one play.
 */
using System.Numerics;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Engine;

public sealed class ParticleSystemTests : WorldTest
{
    [Theory]
    [InlineData("scene", true)]
    [InlineData("inactive parent", false)]
    [InlineData("template", false)]
    public void A_looping_effect_plays_at_once_in_an_active_scene_object_else_when_it_is_first_activated(string parent, bool playsAtOnce)
    {
        GameObject holder = parent switch
        {
            "scene" => Make("Holder"),
            "inactive parent" => Make("Holder"),
            _ => GameObject.CreateTemplate("Holder"),
        };
        // The template gets true here as well, yet its effect must not play.
        holder.SetActive(parent != "inactive parent");

        ParticleSystem effect = ParticleSystem.CreateLooping("Smoke", holder.Transform, ParticleEffect.Smoke, new Vector3(1f, 2f, 3f), 1.5f);

        Assert.Equal(("Smoke", holder.Transform, new Vector3(1f, 2f, 3f)), (effect.GameObject.Name, effect.Transform.Parent, effect.Transform.LocalPosition));
        Assert.Equal((ParticleEffect.Smoke, true, 1.5f), (effect.Effect, effect.Loop, effect.Strength));
        Assert.Equal(playsAtOnce, effect.IsPlaying);

        ParticleSystem live = parent == "template"
            ? GameObject.Instantiate(holder).GetComponentInChildren<ParticleSystem>()!
            : effect;
        // In the "scene" case the parent is active already, so this must not start a second play.
        live.GameObject.Transform.Parent!.GameObject.SetActive(true);
        Assert.True(live.IsPlaying);
        Assert.Equal(1, live.PlayCount);
    }
}
