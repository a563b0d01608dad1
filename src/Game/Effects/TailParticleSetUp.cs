using System.Numerics;

namespace Client;

/// <summary>One parameter set of the tail sparks (the run's or the flight's) and how it is written into the spark record.</summary>
public readonly record struct TailParticleSetUp(
    float Width, Vector3 MaxVelocity, float MaxLifeTime, int FirstEmissionNumber, float EmissionPause,
    int EmissionStep, int LastEmmissionNumber)
{
    // Never fewer than a few bursts' worth, whatever the tuning says.
    private const int MinSparkCapacity = 64;
    private const int MaxSparkCapacity = 4096;

    public static TailParticleSetUp Run(TailParticleConfiguration c) => new(
        c.Width, c.MaxVelocityRun, c.MaxLifeTimeRun, c.FirstEmissionNumberRun, c.EmissionPauseRun,
        c.EmissionStepRun, c.LastEmmissionNumberRun);

    public static TailParticleSetUp Flight(TailParticleConfiguration c) => new(
        c.Width, c.MaxVelocity, c.MaxLifeTime, c.FirstEmissionNumber, c.EmissionPause,
        c.EmissionStep, c.LastEmmissionNumber);

    /// <summary>
    /// The most sparks this set-up keeps at once: a burst from every stride-th point between the first
    /// and the last, for as many bursts as live through one lifetime and two more (the newest dead
    /// spark waits for a younger one to die).
    /// </summary>
    public int SparkCapacity
    {
        get
        {
            int perBurst = Math.Max(0, LastEmmissionNumber - FirstEmissionNumber) / Math.Max(1, EmissionStep) + 1;
            float bursts = EmissionPause > 0f ? MathF.Ceiling(MaxLifeTime / EmissionPause) + 2f : MaxSparkCapacity;
            return (int)Math.Clamp(perBurst * bursts, MinSparkCapacity, MaxSparkCapacity);
        }
    }

    /// <summary>
    /// The spark lists of <paramref name="buffers"/>, empty, and their spark object's mesh (null
    /// without one: the spark system makes a new spark object; the old one stays where it is with the
    /// sparks it last showed). The timer since the last gift is kept.
    /// </summary>
    public void ApplyTo(ref TailParticleComponent t, TailSparkBuffers buffers)
    {
        t.Width = Width;
        t.MaxVelocity = MaxVelocity;
        t.MaxLifeTime = MaxLifeTime;
        t.FirstEmissionNumber = FirstEmissionNumber;
        t.EmissionNumber = FirstEmissionNumber;
        t.EmissionPause = EmissionPause;
        t.EmissionStep = EmissionStep;
        t.LastEmmissionNumber = LastEmmissionNumber;

        t.Vertices = buffers.Vertices;
        t.Triangles = buffers.Triangles;
        t.Uv = buffers.Uv;
        t.Tangents = buffers.Tangents;
        t.Velocities = buffers.Velocities;
        t.TimeFromBorn = buffers.TimeFromBorn;
        t.ForDelete = buffers.ForDelete;
        t.Mesh = buffers.Mesh;
        buffers.Streaks?.Follow(buffers.Velocities, buffers.TimeFromBorn, MaxLifeTime);
        t.OffsetCircle = 0;
        t.EmissionCountDown = 0f;

        // An upright square across the point, its bottom edge on it.
        float w = Width;
        List<Vector3> square = buffers.Square;
        square.Clear();
        square.Add(new(-w / 2f, 0f, 0f));
        square.Add(new(-w / 2f, w, 0f));
        square.Add(new(w / 2f, w, 0f));
        square.Add(new(w / 2f, 0f, 0f));
        t.VSquare = square;
    }
}
