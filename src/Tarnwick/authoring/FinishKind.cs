namespace LevelCreator;

/// <summary>The finish scene a level plays when the rescue vehicle arrives.</summary>
public enum FinishKind
{
    /// <summary>People waiting at the finish play their finish animation (ambulance and police levels).</summary>
    People,
    /// <summary>A passenger walks up to the taxi.</summary>
    Passenger,
    /// <summary>Firemen put out a burning building.</summary>
    Fire,
}
