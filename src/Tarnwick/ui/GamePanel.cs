/*
 * Picks one of four sprites by the main car's type and puts it on the panel's image at start,
 * beside whatever a derived panel fills in itself.
 */
using MainCarsLogic;
using Tarnwick.Engine;

namespace UI;

/// <summary>Common base of the result panels: shows the picture of the level's main car.</summary>
public abstract class GamePanel : Component
{
    public Image _levelMainCarImage = null!;
    public Sprite? _ambulanceSprite;
    public Sprite? _fireCarSprite;
    public Sprite? _policeSprite;
    public Sprite? _taxiSprite;

    /// <summary>
    /// A derived panel that overrides this must call it, or the picture stays unset; FailPanel does
    /// its own work in Awake.
    /// </summary>
    protected override void Start() => SetMainCarImage();

    /// <summary>
    /// Needs a live MainCarState. An unlisted type writes the present sprite back, while a listed
    /// type with a null sprite assigns that null.
    /// </summary>
    internal void SetMainCarImage()
        => _levelMainCarImage.Sprite = MainCarState.Instance!.GetMainCarType() switch
        {
            MainCarsData.EMainCarType.FireCar => _fireCarSprite,
            MainCarsData.EMainCarType.Ambulance => _ambulanceSprite,
            MainCarsData.EMainCarType.Police => _policeSprite,
            MainCarsData.EMainCarType.Taxi => _taxiSprite,
            _ => _levelMainCarImage.Sprite,
        };
}
