using System.Numerics;
using Tarnwick.Desktop;
using Xunit;

namespace Tarnwick.Tests.Desktop;

public sealed class ButtonEventsTests
{
    public static TheoryData<uint, int, int, float, float, bool?, float, float> WindowsMessages => new()
    {
        // message, lParam's x and y, client width (the screen is 540 x 960), expected: down, x, y
        { WindowsButtonEvents.LeftButtonDown, 10, 20, 540f, 960f, true, 10f, 20f },
        { WindowsButtonEvents.LeftButtonUp, 539, 959, 540f, 960f, false, 539f, 959f },
        { WindowsButtonEvents.LeftButtonDoubleClick, 5, 6, 540f, 960f, true, 5f, 6f },
        // A release after a drag out past the left and top edges: the halves are signed.
        { WindowsButtonEvents.LeftButtonUp, -30, -2, 540f, 960f, false, -30f, -2f },
        { WindowsButtonEvents.LeftButtonUp, 700, -1, 540f, 960f, false, 700f, -1f },
        // A client area twice raylib's screen (a scaled display) is stretched onto it.
        { WindowsButtonEvents.LeftButtonDown, 1000, 1800, 1080f, 1920f, true, 500f, 900f },
        // A minimised window has no area: the point stays as it came.
        { WindowsButtonEvents.LeftButtonDown, 3, 4, 0f, 0f, true, 3f, 4f },
        // Other buttons and moves are handed on untouched.
        { 0x0204, 10, 20, 540f, 960f, null, 0f, 0f },
        { 0x0200, 10, 20, 540f, 960f, null, 0f, 0f },
        { 0x0207, 10, 20, 540f, 960f, null, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(WindowsMessages))]
    public void A_windows_message_decodes_to_its_press_or_release_at_the_point_its_lParam_packs(
        uint message, int x, int y, float clientWidth, float clientHeight, bool? down, float ex, float ey)
    {
        IntPtr lParam = ((y & 0xFFFF) << 16) | (x & 0xFFFF);

        ButtonChange? change = WindowsButtonEvents.Decode(message, lParam, new Vector2(clientWidth, clientHeight), new Vector2(540f, 960f));

        Assert.Equal(down is { } d ? new ButtonChange(d, new Vector2(ex, ey)) : null, change);
    }

    [Fact]
    public void A_windows_lParam_with_high_bits_set_still_decodes_its_low_two_halves()
    {
        // On 64-bit Windows a message's lParam may carry a sign-extended upper half.
        IntPtr lParam = unchecked((nint)0xFFFF_FFFF_FFF6_0014);

        Assert.Equal(new ButtonChange(true, new Vector2(20f, -10f)), WindowsButtonEvents.Decode(WindowsButtonEvents.LeftButtonDown, lParam, new Vector2(540f, 960f), new Vector2(540f, 960f)));
    }

    [Theory]
    [InlineData(MacButtonEvents.LeftMouseDown, 10f, 950f, true, 10f, 10f)]
    [InlineData(MacButtonEvents.LeftMouseUp, 539f, 0f, false, 539f, 960f)]
    // Above the content (the title bar) reads as above the window, where a press does not count.
    [InlineData(MacButtonEvents.LeftMouseDown, 100f, 980f, true, 100f, -20f)]
    [InlineData(3UL, 10f, 10f, null, 0f, 0f)]
    [InlineData(6UL, 10f, 10f, null, 0f, 0f)]
    public void A_mac_event_decodes_from_the_window_bottom_left_to_the_content_top_left(ulong type, float x, float y, bool? down, float ex, float ey)
    {
        ButtonChange? change = MacButtonEvents.Decode(type, new Vector2(x, y), 960f);

        Assert.Equal(down is { } d ? new ButtonChange(d, new Vector2(ex, ey)) : null, change);
    }

    [Theory]
    [InlineData(true, 0f, 0f, false, true)]
    [InlineData(true, 539.5f, 959.5f, false, true)]
    [InlineData(true, 540f, 100f, true, false)]
    [InlineData(true, 100f, -1f, true, false)]
    [InlineData(false, -50f, -50f, false, true)]
    public void A_press_with_a_point_counts_where_it_lies_and_a_release_always(bool down, float x, float y, bool cursorOnWindow, bool counts)
    {
        Assert.Equal(counts, new ButtonChange(down, new Vector2(x, y)).Counts(cursorOnWindow, 540, 960));
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, false, true)]
    public void A_press_without_a_point_counts_where_the_pointer_is(bool down, bool cursorOnWindow, bool counts)
    {
        Assert.Equal(counts, new ButtonChange(down).Counts(cursorOnWindow, 540, 960));
    }
}
