namespace Tarnwick.Sound;

/// <summary>The game's sound effects, one per moment a player sees.</summary>
public enum SoundCue
{
    CarRun,
    CornerTurn,
    BumpCar,
    BumpObstacle,
    Angry,
    Smoke,
    Fire,
    Explosion,
    CarLeave,
    CoinLand,
    SirenFireEngine,
    SirenAmbulance,
    SirenPolice,
    TaxiHorn,
    Skid,
    Fall,
    Cheer,
    Door,
    Water,
    Win,
    Fail,
    Click,
    Star,

    /// <summary>A swipe the car could not take: a soft thud.</summary>
    Refused,
}
