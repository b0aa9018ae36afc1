namespace LevelCreator;

/// <summary>The car kinds of the catalogue.</summary>
public sealed class CarSettings
{
    public List<CarType> CarTypes = [];

    public List<CarType> GetCarTypes() => CarTypes;
}
