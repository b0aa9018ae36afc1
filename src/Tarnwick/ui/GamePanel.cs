/*
 * Looks up the level's main car type when the panel starts and puts the matching sprite on the
 * image; the win and fail panels inherit this and fill in their own texts in Awake.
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
    /// A subclass that overrides Start must call this one, or the picture is never chosen.
    /// </summary>
    protected override void Start() => SetMainCarImage();

    internal void SetMainCarImage()
    {
        // MainCarState.Instance must be set by now, as the "!" checks nothing at run time. With no
        // default case, an unlisted type leaves the image's present sprite in place.
        switch (MainCarState.Instance!.GetMainCarType())
        {
            case MainCarsData.EMainCarType.FireCar:
                _levelMainCarImage.Sprite = _fireCarSprite;
                break;
            case MainCarsData.EMainCarType.Ambulance:
                _levelMainCarImage.Sprite = _ambulanceSprite;
                break;
            case MainCarsData.EMainCarType.Police:
                _levelMainCarImage.Sprite = _policeSprite;
                break;
            case MainCarsData.EMainCarType.Taxi:
                _levelMainCarImage.Sprite = _taxiSprite;
                break;
        }
    }
}
