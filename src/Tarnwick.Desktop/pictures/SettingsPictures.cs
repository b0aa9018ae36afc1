using Tarnwick.Engine;

namespace Tarnwick.Desktop;

/// <summary>The menu's settings button: a white gear with a dark outline, in the style of the vibration switch.</summary>
internal static class SettingsPictures
{
    private static readonly Color White = Color.FromHex("#FFFFFF");

    /// <summary>A gear of eight teeth round a hole, 128×128.</summary>
    public static Picture Gear(string name)
    {
        var p = new Painter(128, 128);
        var centre = new Vector2(64, 64);
        Shape gear = Shape.Circle(centre, 34);
        for (int tooth = 0; tooth < 8; tooth++)
        {
            float angle = tooth * 45f;
            gear = gear.Union(Shape.Capsule(Shape.OnCircle(centre, 30, angle), Shape.OnCircle(centre, 42, angle), 8));
        }

        p.Outlined(gear, 5, PictureColors.Ink, White);
        p.Outlined(Shape.Circle(centre, 13), 4, PictureColors.Ink, PictureColors.Ink.Lerp(White, 0.35f));
        return p.ToPicture();
    }
}
