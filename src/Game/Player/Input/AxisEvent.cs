using System.Numerics;

namespace Client;

/// <summary>A steering request from a swipe; stays until the running system takes it.</summary>
public struct AxisEvent
{
    public bool IsTouch;
    public Vector3 Direction;
    public Vector3 Velocity;
}
