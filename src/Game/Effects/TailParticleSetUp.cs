using System.Numerics;

namespace Client;

/// <summary>One parameter set of the tail sparks (the run's or the flight's) and how it is written into the spark record.</summary>
public readonly record struct TailParticleSetUp(
    float Width, Vector3 MaxVelocity, float MaxLifeTime, int FirstEmissionNumber, float EmissionPause,
    int EmissionStep, int LastEmmissionNumber)
{
    // Room for a few bursts up front, so the first sparks of a phase do not grow the lists.
    private const int SparkCapacity = 64;

    public static TailParticleSetUp Run(TailParticleConfiguration c) => new(
        c.Width, c.MaxVelocityRun, c.MaxLifeTimeRun, c.FirstEmissionNumberRun, c.EmissionPauseRun,
        c.EmissionStepRun, c.LastEmmissionNumberRun);

    public static TailParticleSetUp Flight(TailParticleConfiguration c) => new(
        c.Width, c.MaxVelocity, c.MaxLifeTime, c.FirstEmissionNumber, c.EmissionPause,
        c.EmissionStep, c.LastEmmissionNumber);

    /// <summary>
    /// Fresh, empty spark lists and no mesh (the spark system makes a new spark object; the old one
    /// stays where it is with the sparks it last showed). The timer since the last gift is kept.
    /// </summary>
    public void ApplyTo(ref TailParticleComponent t)
    {
        t.Width = Width;
        t.MaxVelocity = MaxVelocity;
        t.MaxLifeTime = MaxLifeTime;
        t.FirstEmissionNumber = FirstEmissionNumber;
        t.EmissionNumber = FirstEmissionNumber;
        t.EmissionPause = EmissionPause;
        t.EmissionStep = EmissionStep;
        t.LastEmmissionNumber = LastEmmissionNumber;

        t.Vertices = new List<Vector3>(4 * SparkCapacity);
        t.Triangles = new List<int>(6 * SparkCapacity);
        t.Uv = new List<Vector2>(4 * SparkCapacity);
        t.Tangents = new List<Vector4>(4 * SparkCapacity);
        t.Velocities = new List<Vector3>(SparkCapacity);
        t.TimeFromBorn = new List<float>(SparkCapacity);
        t.ForDelete = new List<int>();
        t.Mesh = null;
        t.OffsetCircle = 0;
        t.EmissionCountDown = 0f;

        // An upright square across the point, its bottom edge on it.
        float w = Width;
        t.VSquare = new List<Vector3>(4)
        {
            new(-w / 2f, 0f, 0f), new(-w / 2f, w, 0f), new(w / 2f, w, 0f), new(w / 2f, 0f, 0f),
        };
    }
}
