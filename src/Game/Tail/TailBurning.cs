using System.Numerics;

namespace Client;

/// <summary>The tail shortening in flames while the unicorn flies.</summary>
public struct TailBurning
{
    public Vector3 StartBurningPoint;
    public Vector3 EndBurningPoint;
    public float Distance;
    public float Delta;
    public float LastCutPos;
    public int EndTailLenght;
}
