/*
 * Keeps sparks in parallel lists: spark j has one velocity and age, four vertices from 4j and six
 * triangle indices, so additions and removals must touch them all.
 */
using System.Numerics;
using Sugartail.Engine;

namespace Client;

/// <summary>Tail sparks: the live particles, their emission pacing and the one mesh they are drawn as.</summary>
public struct TailParticleComponent
{
    public float Width;
    public Vector3 MaxVelocity;
    public Mesh? Mesh;
    public List<Vector3>? Vertices;
    public List<int>? Triangles;
    public List<Vector2>? Uv;
    public List<Vector4>? Tangents;
    public List<Vector3>? Velocities;
    public List<float>? TimeFromBorn;
    public float MaxLifeTime;
    public List<int>? ForDelete;
    public int CountForDelete;
    public int FirstEmissionNumber;
    public int OffsetCircle;
    public int EmissionNumber;
    public float EmissionPause;
    /// <summary>
    /// Reset to zero while not emitting, so the next gift's first burst leaves without waiting.
    /// </summary>
    public float EmissionCountDown;
    public List<Vector3>? VSquare;
    public int LastEmmissionNumber;
    public int EmissionStep;
    public float GiftParticleTimer;
}
