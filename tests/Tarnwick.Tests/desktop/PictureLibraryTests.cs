/*
 * Checks the pictures that PictureLibrary draws: their size, their soft edges, the look of the
 * emoji faces and the white restart arrow. The theories run over PictureLibrary.Names, and Sizes
 * holds the expected size under each name, so a new picture needs an entry there. Pixels are read
 * either through the x and y indexer or as one flat array.
 */
using Tarnwick.Desktop;
using Tarnwick.Engine;
using Xunit;

namespace Tarnwick.Tests.Desktop;

public sealed class PictureLibraryTests
{
    private static readonly Dictionary<string, (int Width, int Height)> Sizes = new()
    {
        ["emoji_angry"] = (128, 128), ["emoji_shocked"] = (128, 128), ["emoji_crying"] = (128, 128),
        ["emoji_dizzy"] = (128, 128), ["emoji_annoyed"] = (128, 128), ["emoji_scream"] = (128, 128),
        ["icon_fire_car"] = (256, 160), ["icon_ambulance"] = (256, 160), ["icon_police"] = (256, 160), ["icon_taxi"] = (256, 160),
        ["icon_vibration_on"] = (128, 128), ["icon_vibration_off"] = (128, 128),
        ["icon_coin"] = (64, 64), ["icon_restart"] = (96, 96), ["icon_settings"] = (128, 128), ["hand"] = (128, 128),
        ["icon_star"] = (128, 128), ["icon_star_empty"] = (128, 128),
        ["sparkle"] = (32, 32), ["smoke_puff"] = (64, 64), ["flame"] = (64, 64), ["pulse_ring"] = (128, 128),
        ["app_icon"] = (256, 256),
    };

    public static TheoryData<string> Names => [.. PictureLibrary.Names];

    public static TheoryData<string> Emojis => [.. PictureLibrary.Names.Where(n => n.StartsWith("emoji_", StringComparison.Ordinal))];

    [Theory]
    [MemberData(nameof(Names))]
    public void Pictures_have_their_size_and_soft_edges_round_something_drawn(string name)
    {
        Picture picture = PictureLibrary.Get(name);

        Assert.Equal(Sizes[name], (picture.Width, picture.Height));
        Assert.Equal(picture.Width * picture.Height, picture.Pixels.Length);
        int drawn = picture.Pixels.Count(c => c.A > 0);
        // At least a twentieth must be drawn and at least one pixel left clear: 819 to 16383 of
        // the 16384 in a 128 by 128 picture.
        Assert.InRange(drawn, picture.Pixels.Length / 20, picture.Pixels.Length - 1);
        // Anti-aliased: the edges blend in over partly covered pixels instead of stepping from clear to solid.
        Assert.Contains(picture.Pixels, c => c.A is > 20 and < 235);
        // Row 0 is the top: every picture leaves its top-left corner clear.
        Assert.Equal(0, picture[0, 0].A);
    }

    [Theory]
    [MemberData(nameof(Emojis))]
    public void Emojis_are_warm_round_faces_with_a_dark_rim(string name)
    {
        Picture face = PictureLibrary.Get(name);

        // Just below the centre of a 128 by 128 face. Plenty of red and little blue is what counts
        // as warm.
        Color middle = face[64, 68];
        Assert.True(middle is { A: 255, R: > 200, G: > 100, B: < 140 }, $"{name}: the middle of the face is {middle}");
        // Six pixels above the bottom of the picture, where the dark rim has to be solid.
        Color rim = face[64, 122];
        Assert.True(rim.A == 255 && rim.R < 160 && rim.B < 60, $"{name}: the rim is {rim}");
        Assert.Equal(0, face[4, 4].A);
    }

    [Fact]
    public void No_two_emojis_look_alike()
    {
        string[] names = [.. PictureLibrary.Names.Where(n => n.StartsWith("emoji_", StringComparison.Ordinal))];
        // With too few names the loops below would compare little or nothing and still pass.
        Assert.True(names.Length >= 6);
        foreach (string a in names)
        {
            // The ordinal comparison takes each pair once and never a picture with itself: six
            // names make 15 pairs.
            foreach (string b in names.Where(b => string.CompareOrdinal(a, b) < 0))
            {
                Color[] pa = PictureLibrary.Get(a).Pixels, pb = PictureLibrary.Get(b).Pixels;
                // Adds up the differences in red, green and blue, and leaves alpha out. A pixel
                // counts when the sum passes 90 of a possible 765.
                int different = Enumerable.Range(0, pa.Length).Count(i => Math.Abs(pa[i].R - pb[i].R) + Math.Abs(pa[i].G - pb[i].G) + Math.Abs(pa[i].B - pb[i].B) > 90);
                // For 128 by 128 pictures, more than 655 pixels must differ.
                Assert.True(different > pa.Length / 25, $"{a} and {b} differ in only {different} pixels");
            }
        }
    }

    [Fact]
    public void The_restart_arrow_is_white()
    {
        Picture arrow = PictureLibrary.Get("icon_restart");

        // Fully clear pixels are left out, as their colour does not show.
        Assert.All(arrow.Pixels.Where(c => c.A > 0), c => Assert.True(c.R == 255 && c.G == 255 && c.B == 255, $"{c}"));
    }

    [Fact]
    public void Pictures_are_drawn_once_and_unknown_names_are_refused()
    {
        Assert.Same(PictureLibrary.Get("sparkle"), PictureLibrary.Get("sparkle"));
        // Compares in sequence, so Names must be in ordinal order and hold exactly the keys of
        // Sizes.
        Assert.Equal(Sizes.Keys.Order(StringComparer.Ordinal), PictureLibrary.Names);

        var error = Assert.Throws<KeyNotFoundException>(() => PictureLibrary.Get("emoji_bored"));
        Assert.Contains("emoji_bored", error.Message, StringComparison.Ordinal);
        // A 2 by 2 picture needs four pixels, so an array of three is refused.
        Assert.Throws<ArgumentException>(() => new Picture(2, 2, new Color[3]));
    }
}
