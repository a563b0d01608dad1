using System.Numerics;

namespace Client;

/// <summary>On the unicorn while it moves: where it steers and how fast; the flags drive its animator.</summary>
public struct Move
{
    public Vector3 Direction;
    public Vector3 Velocity;
    public bool moveLeft;
    public bool moveRight;
    public bool moveForward;
}
