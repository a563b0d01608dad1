using System.Numerics;

namespace Client;

/// <summary>Moves the level's wind towards a target over a rise time.</summary>
public struct WindChangeComponent
{
    public Vector3 WindForce;
    public float RiseTime;
    public Vector3 Speed;
}
