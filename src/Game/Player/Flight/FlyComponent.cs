using System.Numerics;

namespace Client;

/// <summary>The unicorn's flight: landing target, current speed, where the descent starts and the climb height.</summary>
public struct FlyComponent
{
    public Vector3 FlyFinishPoint;
    public float FlySpeed;
    public Vector3 Apoint;
    public float MaxUpFlyPoint;
}
