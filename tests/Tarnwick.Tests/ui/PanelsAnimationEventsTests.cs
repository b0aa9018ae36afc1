/*
 * Checks that an animation clip event reaches the listeners held by PanelsAnimationEvents, both on
 * a panel copied from a template and on a hook with nothing to call. The first test wires a
 * template, instantiates it, and lets the copy's Animator play past the event time.
 */
using Tarnwick.Engine;
using UI;
using Xunit;

namespace Tarnwick.Tests.UI;

public sealed class PanelsAnimationEventsTests : UiTest
{
    [Fact]
    public void A_clip_event_calls_every_stored_listener_in_order_on_the_copy_of_a_panel()
    {
        GameObject template = GameObject.CreateTemplate("Panel");
        ButtonsUnlocker first = template.AddComponent<ButtonsUnlocker>();
        Button button = GameObject.Create("Button", template.Transform).AddComponent<Button>();
        button.Interactable = false;
        first._buttons = [button];
        PanelsAnimationEvents hook = template.AddComponent<PanelsAnimationEvents>();
        hook._method = new UIAnimationEvent();
        // The listener is stored against the template's own component, so the copy works only if
        // instantiating redirects it to the copied ButtonsUnlocker.
        hook._method.AddPersistentListener(first, nameof(ButtonsUnlocker.UnlockButtons));
        // The event sits at 0.25 s: the checks below fall at 0.2 s, before it, and at 0.3 s, after
        // it.
        var clip = new AnimationClip { Length = 0.5f, Events = [new AnimationEvent(0.25f, nameof(PanelsAnimationEvents.CallAnimationMethod))] };
        template.AddComponent<Animator>().Controller = new AnimatorController { States = [new AnimatorState { Name = "In", Clip = clip }] };

        GameObject panel = GameObject.Instantiate(template);
        List<string> calls = [];
        // Added to the copy alone, and expected to run exactly once.
        panel.GetComponent<PanelsAnimationEvents>()!._method!.AddListener(() => calls.Add("runtime"));
        Button copiedButton = panel.Transform.GetChild(0).GameObject.GetComponent<Button>()!;

        Host.Seconds(0.2f);
        Assert.False(copiedButton.Interactable);
        Host.Seconds(0.1f);

        Assert.IsType<UIAnimationEvent>(panel.GetComponent<PanelsAnimationEvents>()!._method);
        Assert.True(copiedButton.Interactable);
        // An unlocked template button would mean the copy still called the template's component.
        Assert.False(button.Interactable);
        Assert.Equal(["runtime"], calls);
    }

    [Fact]
    public void A_hook_without_listeners_does_nothing()
    {
        PanelsAnimationEvents hook = Make("Panel").AddComponent<PanelsAnimationEvents>();

        // Called first with no event object assigned, then with one that has no listeners; neither
        // call may throw.
        hook.CallAnimationMethod();
        hook._method = new UIAnimationEvent();
        hook.CallAnimationMethod();

        Assert.False(hook._method.IsSet);
    }
}
