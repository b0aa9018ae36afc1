namespace MainCarsLogic;

/// <summary>Holds the kinds of main car a level can have.</summary>
public static class MainCarsData
{
    public enum EMainCarType
    {
        FireCar = 0,
        Ambulance = 1,
        Police = 2,
        Taxi = 3,
    }
}
