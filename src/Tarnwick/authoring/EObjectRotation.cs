namespace LevelCreator;

/// <summary>Yaw of a placed object, in degrees about the up axis.</summary>
public enum EObjectRotation
{
    Forward = 0,
    Right = 90,
    Back = 180,
    Left = 270,
}
