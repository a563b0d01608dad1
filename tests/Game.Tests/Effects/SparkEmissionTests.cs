/*
 * Checks where and when sparks are born, the geometry each one gets and how it flies. The tests
 * switch emission by adding or deleting EmissionParticle on the tail entity, with no gift systems
 * in the schedule. They then read the parallel lists of the spark record, in which spark j owns
 * vertices 4j to 4j + 3, six triangle indices, one velocity and one age. The set-up request must
 * be in place before the first step, which both sets up and bursts.
 */
using System.Numerics;
using Client;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class SparkEmissionTests
{
    /// <summary>
    /// Run and flight differ only in the set-up system; the system that emits and moves the sparks
    /// is the same.
    /// </summary>
    private static Action<EcsSystems> Schedule(bool flight) => systems => systems
        .Add(flight ? new InitializationTailParticleSystem() : new InitRunTailParticleSystem())
        .Add(new TailParticleSystem());

    /// <summary>The tail points each spark of the mesh was born on, read back from their bottom-left corners.</summary>
    private static List<int> BurstPoints(EffectWorld w)
    {
        // Takes the bottom-left offset off each spark's first vertex to get back the tail point.
        // This holds only in the step of the burst, before the sparks fly off. A spark that lies
        // on no point gives -1, which makes the comparison with the expected list fail.
        ref TailParticleComponent t = ref w.Sparks;
        var points = new List<int>();
        for (int v = 0; v < t.Vertices!.Count; v += 4)
        {
            Vector3 foot = t.Vertices[v] - t.VSquare![0];
            points.Add(w.Points.FindIndex(p => Vector3.DistanceSquared(p, foot) < 1e-8f));
        }
        return points;
    }

    /// <summary>
    /// A run burst on 20 points uses 1, 3 and so on to 19, ten sparks; on 60 points it still ends
    /// at 29. A flight burst on 30 points uses 4, 7 and so on to 28, nine sparks. A last of -1
    /// leaves the expected list empty, for tails too short to have the first emitting point: one
    /// point has no index 1, four points have no index 4.
    /// </summary>
    [Theory]
    [InlineData(false, 20, 1, 2, 19)]
    [InlineData(false, 60, 1, 2, 29)]
    [InlineData(false, 1, 1, 2, -1)]
    [InlineData(true, 30, 4, 3, 28)]
    [InlineData(true, 4, 4, 3, -1)]
    public void A_burst_leaves_every_stride_th_point_from_the_first_up_to_the_last_emitting_one(bool flight, int tailLength, int first, int step, int last)
    {
        using var w = new EffectWorld(Schedule(flight), tailLength);
        w.RequestSparkSetUp();
        w.Add<EmissionParticle>(w.TailEntity);

        w.Step();

        var expected = new List<int>();
        for (int i = first; i <= last; i += step)
            expected.Add(i);
        Assert.Equal(expected, BurstPoints(w));
        ref TailParticleComponent t = ref w.Sparks;
        Assert.Equal(4 * expected.Count, t.Uv!.Count);
        Assert.Equal(4 * expected.Count, t.Tangents!.Count);
        Assert.Equal(6 * expected.Count, t.Triangles!.Count);
        Assert.Equal(expected.Count, t.TimeFromBorn!.Count);
    }

    [Fact]
    public void Each_spark_is_an_upright_square_of_two_triangles_with_its_bottom_edge_on_its_point_in_one_world_space_mesh()
    {
        using var w = new EffectWorld(Schedule(flight: false));
        w.RequestSparkSetUp();
        w.Add<EmissionParticle>(w.TailEntity);
        w.Step();

        ref TailParticleComponent t = ref w.Sparks;
        float s = t.Width;
        // Run sparks leave points 1, 3, 5 and on, so point 3 carries the second spark: its
        // vertices start at 4 and its triangle indices at 6.
        Vector3 p = w.Points[3];
        // The corners go bottom-left, top-left, top-right, bottom-right. The triangles and texture
        // coordinates below rely on that order.
        Assert.Equal([p + new Vector3(-s / 2, 0, 0), p + new Vector3(-s / 2, s, 0), p + new Vector3(s / 2, s, 0), p + new Vector3(s / 2, 0, 0)],
            t.Vertices!.GetRange(4, 4));
        Assert.Equal([4, 5, 6, 4, 6, 7], t.Triangles!.GetRange(6, 6));
        Assert.Equal([new Vector2(0, 1), new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1)], t.Uv!.GetRange(4, 4));
        Assert.All(t.Tangents!, tangent => Assert.Equal(new Vector4(1, 0, 0, -1), tangent));

        GameObject sparks = Assert.Single(w.SparkObjects());
        // The vertices are already in world space, so an object away from the origin would shift
        // every spark.
        Assert.Equal(Vector3.Zero, sparks.Transform.Position);
        MeshRenderer renderer = sparks.Require<MeshRenderer>();
        Assert.Same(t.Mesh, renderer.Mesh);
        Assert.True(renderer.Material!.Additive);
        Mesh mesh = t.Mesh!;
        Assert.Equal("tail spark", mesh.Name);
        // The spans cut the mesh arrays to the counts in use, as the arrays may be longer than the
        // filled part.
        Assert.Equal(t.Vertices.ToArray(), mesh.Vertices.AsSpan(0, mesh.VertexCount).ToArray());
        Assert.Equal(t.Triangles.ToArray(), mesh.Triangles.AsSpan(0, mesh.IndexCount).ToArray());
        Assert.All(mesh.Normals.AsSpan(0, mesh.VertexCount).ToArray(), n => Assert.Equal(1f, MathF.Abs(n.Z), 1e-5f));
    }

    [Fact]
    public void Flight_sparks_burst_every_tenth_of_a_second_while_emission_is_on_and_the_next_burst_comes_at_once_after_a_break()
    {
        using var w = new EffectWorld(Schedule(flight: true), tailLength: 30);
        w.RequestSparkSetUp();
        w.Add<EmissionParticle>(w.TailEntity);
        var bursts = new List<float>();
        float time = 0f;
        // Ninety frames are 1.5 s. A burst every 6 frames from frame 0 gives 15; if rounding
        // delays each to 7 frames, the bursts fall on 0, 7 and so on to 84, which gives 13.
        for (int frame = 0; frame < 90; frame++)
        {
            w.Step();
            time += GameTime.Tick;
            int born = CountYoung(w);
            if (born > 0)
                bursts.Add(time);
        }
        // One burst per 0.1 s, rounded up to whole frames.
        Assert.InRange(bursts.Count, 13, 15);
        for (int i = 1; i < bursts.Count; i++)
        {
            float gap = bursts[i] - bursts[i - 1];
            Assert.InRange(gap, 0.1f - 1e-4f, 0.1f + GameTime.Tick + 1e-4f);
        }

        w.World.GetPool<EmissionParticle>().Del(w.TailEntity);
        w.Steps(3);
        Assert.Equal(0, CountYoung(w));
        w.Add<EmissionParticle>(w.TailEntity);
        w.Step();
        // Nine is a full flight burst on 30 points, born in the very first step after emission
        // returns.
        Assert.Equal(9, CountYoung(w));
    }

    /// <summary>Sparks born in the last run (age 0: they have not aged yet).</summary>
    private static int CountYoung(EffectWorld w)
    {
        int n = 0;
        foreach (float age in w.Sparks.TimeFromBorn!)
            if (age == 0f)
                n++;
        return n;
    }

    [Theory]
    [InlineData(2f, 0f, -15f)]
    [InlineData(2f, 0f, 3f)]
    [InlineData(0.5f, 1f, 3f)]
    public void Sideways_speeds_are_pushed_out_of_minus_one_to_one_and_the_other_two_are_fixed(float x, float y, float z)
    {
        // No pause means a burst in every frame, and a life of 100 s means none dies within the 60
        // frames, so 9 * 60 = 540 velocities can be examined.
        var config = new TailParticleConfiguration { MaxVelocity = new Vector3(x, y, z), MaxLifeTime = 100f, EmissionPause = 0f };
        using var w = new EffectWorld(Schedule(flight: true), tailLength: 30, config);
        w.RequestSparkSetUp();
        w.Add<EmissionParticle>(w.TailEntity);
        w.Steps(60);

        List<Vector3> velocities = w.Sparks.Velocities!;
        Assert.Equal(9 * 60, velocities.Count);
        Assert.All(velocities, v =>
        {
            // With x = 2 the sideways speed lies between 1 and 3 either way; with x = 0.5 it lies
            // between 1 and 1.5, so even a setting below one never gives a slower spark.
            Assert.True(MathF.Abs(v.X) >= 1f && MathF.Abs(v.X) <= x + 1f, $"sideways {v.X}");
            Assert.Equal(y, v.Y);
            Assert.Equal(-z, v.Z);
        });
        Assert.Contains(velocities, v => v.X > 0f);
        Assert.Contains(velocities, v => v.X < 0f);
    }

    [Fact]
    public void Sparks_fly_on_with_their_own_velocity_and_the_mesh_follows_every_frame()
    {
        using var w = new EffectWorld(Schedule(flight: true), tailLength: 30);
        w.RequestSparkSetUp();
        w.Add<EmissionParticle>(w.TailEntity);
        w.Step();
        // With emission off no new sparks join, and index 0 stays the same spark throughout.
        w.World.GetPool<EmissionParticle>().Del(w.TailEntity);
        Vector3 born = w.Sparks.Vertices![0];
        Vector3 velocity = w.Sparks.Velocities![0];

        w.Steps(6);

        // A newborn spark has not moved yet, so the six steps after its birth carry it for 6/60 =
        // 0.1 s.
        Vector3 expected = born + velocity * (6 * GameTime.Tick);
        Assert.True(Vector3.Distance(expected, w.Sparks.Vertices![0]) < 1e-4f);
        Assert.Equal(w.Sparks.Vertices[0], w.Sparks.Mesh!.Vertices[0]);
    }
}
