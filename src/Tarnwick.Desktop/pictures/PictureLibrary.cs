namespace Tarnwick.Desktop;

/// <summary>
/// Every picture of the game, drawn in code as RGBA pixels with soft, anti-aliased edges. Each is drawn on
/// first use and shared after that, so callers must not change it.
/// </summary>
public static class PictureLibrary
{
    private static readonly NamedAssets<Picture> Pictures = new(
        "picture",
        new Dictionary<string, Func<string, Picture>>(StringComparer.Ordinal)
        {
            ["emoji_angry"] = EmojiPictures.Angry,
            ["emoji_shocked"] = EmojiPictures.Shocked,
            ["emoji_crying"] = EmojiPictures.Crying,
            ["emoji_dizzy"] = EmojiPictures.Dizzy,
            ["emoji_annoyed"] = EmojiPictures.Annoyed,
            ["emoji_scream"] = EmojiPictures.Scream,
            ["icon_fire_car"] = CarIconPictures.FireEngine,
            ["icon_ambulance"] = CarIconPictures.Ambulance,
            ["icon_police"] = CarIconPictures.Police,
            ["icon_taxi"] = CarIconPictures.Taxi,
            ["icon_vibration_on"] = InterfacePictures.VibrationOn,
            ["icon_vibration_off"] = InterfacePictures.VibrationOff,
            ["icon_coin"] = InterfacePictures.Coin,
            ["icon_restart"] = InterfacePictures.Restart,
            ["icon_star"] = StarPictures.Earned,
            ["icon_star_empty"] = StarPictures.Missed,
            ["icon_settings"] = SettingsPictures.Gear,
            ["hand"] = InterfacePictures.Hand,
            ["sparkle"] = InterfacePictures.Sparkle,
            ["smoke_puff"] = InterfacePictures.SmokePuff,
            ["flame"] = InterfacePictures.Flame,
            ["pulse_ring"] = InterfacePictures.PulseRing,
            ["app_icon"] = AppIconPictures.Icon,
        });

    /// <summary>The names of all pictures, in ordinal order.</summary>
    public static IReadOnlyList<string> Names => Pictures.Names;

    /// <summary>The picture called <paramref name="name"/>; throws <see cref="KeyNotFoundException"/> for an unknown name.</summary>
    public static Picture Get(string name) => Pictures.Get(name);
}
