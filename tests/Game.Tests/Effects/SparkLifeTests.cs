/*
 * Checks how sparks age, die and leave the lists, and what the ParticlesOn switch does. Sparks are
 * stored oldest first, and the front is cut up to, but not including, the newest dead one, so one
 * dead spark remains after all have died. Vertices, triangles, velocities and ages must be cut
 * together, or the mesh would join the wrong corners.
 */
using System.Numerics;
using Client;
using Sugartail.Ecs;

namespace Sugartail.Game.Tests;

public class SparkLifeTests
{
    /// <summary>
    /// Nothing here ends emission by itself, so a test that wants it off deletes EmissionParticle
    /// or clears ParticlesOn.
    /// </summary>
    private static Action<EcsSystems> Schedule() => systems => systems
        .Add(new InitRunTailParticleSystem())
        .Add(new TailParticleSystem());

    [Fact]
    public void When_every_spark_is_dead_the_newest_of_them_stays_in_the_mesh_drifting_and_no_longer_ageing()
    {
        using var w = new EffectWorld(Schedule());
        w.RequestSparkSetUp();
        w.Add<EmissionParticle>(w.TailEntity);
        w.Step();
        w.World.GetPool<EmissionParticle>().Del(w.TailEntity);
        Assert.Equal(10, w.SparkCount);
        // Index 9 is the newest of the ten sparks, and its first vertex is 4 * 9 = 36. After the
        // cut, the same spark is found at index 0.
        Vector3 lastVelocity = w.Sparks.Velocities![9];
        Vector3 lastCorner = w.Sparks.Vertices![36];

        w.Run(1f);

        ref TailParticleComponent t = ref w.Sparks;
        Assert.Equal(1, w.SparkCount);
        Assert.Equal(lastVelocity, t.Velocities![0]);
        Assert.Equal(4, t.Vertices!.Count);
        Assert.Equal([0, 1, 2, 0, 2, 3], t.Triangles);
        Assert.Equal(4, t.Mesh!.VertexCount);
        Assert.Equal(6, t.Mesh.IndexCount);
        float age = t.TimeFromBorn![0];
        Assert.True(age > t.MaxLifeTime);
        Vector3 corner = t.Vertices[0];
        Assert.True(Vector3.Distance(lastCorner + lastVelocity * 1f, corner) < 0.05f, $"{corner} after drifting from {lastCorner}");

        w.Run(0.5f);
        // The age must be exactly what it was, while the position below has moved on by another
        // half second of flight.
        Assert.Equal(age, w.Sparks.TimeFromBorn![0]);
        Assert.True(Vector3.Distance(corner + lastVelocity * 0.5f, w.Sparks.Vertices![0]) < 0.05f);
    }

    [Fact]
    public void A_dead_spark_goes_only_when_a_younger_one_dies_and_the_faces_are_renumbered_from_zero()
    {
        var config = new TailParticleConfiguration { MaxLifeTimeRun = 0.3f, EmissionPauseRun = 0.2f };
        using var w = new EffectWorld(Schedule(), tailLength: 4, config);
        w.RequestSparkSetUp();
        w.Add<EmissionParticle>(w.TailEntity);

        // Points 1 and 3 burst every 0.2 s and each pair lives 0.3 s, so the front is cut up to the last dead spark.
        for (int frame = 0; frame < 120; frame++)
        {
            w.Step();
            ref TailParticleComponent t = ref w.Sparks;
            int sparks = t.Velocities!.Count;
            Assert.Equal(4 * sparks, t.Vertices!.Count);
            Assert.Equal(6 * sparks, t.Triangles!.Count);
            // Cutting two sparks takes away eight vertices, so the indices that remain must drop
            // by eight. Spark 1, for example, must always read 4, 5, 6, 4, 6, 7, whatever was cut
            // before it.
            for (int j = 0; j < sparks; j++)
                Assert.Equal([4 * j, 4 * j + 1, 4 * j + 2, 4 * j, 4 * j + 2, 4 * j + 3], t.Triangles.GetRange(6 * j, 6));
            for (int j = 1; j < sparks; j++)
                Assert.True(t.TimeFromBorn![j] <= t.TimeFromBorn[j - 1], "oldest first");
            // At most the last dead spark, the pair still alive and the pair born this frame.
            Assert.True(sparks <= 5, $"frame {frame}: {sparks} sparks");
        }
        // One dead spark with one living pair makes three, with two pairs five.
        Assert.InRange(w.SparkCount, 3, 5);
    }

    [Fact]
    public void With_sparks_switched_off_nothing_is_emitted_and_no_spark_object_is_made()
    {
        var config = new TailParticleConfiguration { ParticlesOn = false };
        using var w = new EffectWorld(Schedule(), tailLength: 30, config);
        w.RequestSparkSetUp();
        w.Add<EmissionParticle>(w.TailEntity);

        w.Run(2f);

        Assert.Equal(0, w.SparkCount);
        Assert.Null(w.Sparks.Mesh);
        Assert.Empty(w.SparkObjects());
    }

    [Fact]
    public void Switched_off_after_sparks_were_made_they_finish_flying_but_no_new_ones_come()
    {
        var config = new TailParticleConfiguration();
        using var w = new EffectWorld(Schedule(), tailLength: 20, config);
        w.RequestSparkSetUp();
        w.Add<EmissionParticle>(w.TailEntity);
        w.Step();
        // EmissionParticle stays on the tail, so this switch alone holds back further bursts. The
        // systems must look at it after the set-up, not only during it.
        config.ParticlesOn = false;
        Vector3 before = w.Sparks.Vertices![0];

        w.Run(1f);

        // The ten sparks have lived out their time, leaving the newest dead one, which still
        // drifts.
        Assert.Equal(1, w.SparkCount);
        Assert.NotEqual(before, w.Sparks.Vertices![0]);
        Assert.Single(w.SparkObjects());
    }
}
