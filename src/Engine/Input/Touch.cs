using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// One finger in one frame. Positions are screen pixels with the origin at the top left, +x right
/// and +y down; <see cref="DeltaPosition"/> is the movement since the last frame and
/// <see cref="DeltaTime"/> the seconds since the touch last changed.
/// </summary>
public struct Touch
{
    public int FingerId;
    public Vector2 Position;
    public Vector2 DeltaPosition;
    public float DeltaTime;
    public TouchPhase Phase;
}
