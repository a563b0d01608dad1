using System.Numerics;
using Sugartail.Engine;

namespace MainMenu;

/// <summary>The data of one preview tail of the unicorn choice, laid out by <see cref="CreateTails"/> and moved by <see cref="TailsMove"/>.</summary>
public sealed class TailParametrs : Behaviour
{
    public Transform? Head;
    public Vector3 Offset;
    public float YZero;
    public int Length;
    public float GValue;
    public float XSpin;
    public LineRenderer? LineRend;
    public List<Vector3> SegmentPoses = new();
    public List<Vector3> PrevVelocity = new();
    public Vector3[] SegmentV = [];
    public float TargetDist;
    public float SmoothSpeed;
    public float TrailSpeed;
    public List<Collider> Landscapes = new();
    public List<Collider> Enemies = new();
    public int MinLength;
    public Transform? Camera;
}
