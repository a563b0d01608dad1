namespace Client;

/// <summary>The level's track tuning: boost, flight pickups, track half width and ground height.</summary>
public sealed class SceneConfiguration
{
    public float BoostForce;
    public float BoostLength;
    public FlightPool? Coins;
    public FlightPool? SkyFences;
    public float MaxX;
    public float StandartY;
}
