using System.Numerics;
using Sugartail.Engine;

namespace Client;

/// <summary>The tail: its points, how they are simulated and drawn, and what they rest on or get cut by.</summary>
public struct TailComponent
{
    public Transform? Head;
    public Vector3 Offset;
    public float YZero;
    public int Length;
    public float GValue;
    public float XSpin;
    public LineRenderer? LineRend;
    public List<Vector3>? SegmentPoses;
    public List<Vector3>? PrevVelocity;
    public Vector3[]? SegmentV;
    public float TargetDist;
    public float SmoothSpeed;
    public float TrailSpeed;
    public List<Collider>? Landscapes;
    public List<Collider>? Enemies;
    // The same lists, indexed along the track: a frame looks only at the ones near the tail.
    public TrackColliders? NearLandscapes;
    public TrackColliders? NearEnemies;
    public int MinLength;
    public int LastMovedSegment;
    public Transform? Camera;
}
