/*
 * Checks the visible form of the sparks: streaks that SparkStreaks draws from the spark record, in
 * the child layers "SparkCore" and "SparkGlow". The schedule moves the squares, and the spark
 * object's behaviours then turn them into streaks during a host frame. The streaks therefore lag
 * behind the data until one more frame has run.
 */
using System.Numerics;
using Client;
using Client.Content;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class SparkStreakTests
{
    private static Action<EcsSystems> Schedule() => systems => systems
        .Add(new InitRunTailParticleSystem())
        .Add(new TailParticleSystem());

    private static MeshRenderer Layer(GameObject sparks, string name) => sparks.Transform.Find(name)!.GameObject.Require<MeshRenderer>();

    [Fact]
    public void Sparks_are_drawn_as_streaks_back_along_their_flight_in_the_tails_colour_fading_with_age_and_gone_once_dead()
    {
        using var w = new EffectWorld(Schedule(), tailLength: 20);
        w.RequestSparkSetUp();
        w.Add<EmissionParticle>(w.TailEntity);
        // The burst comes in the first step, so after six steps the sparks are five ticks old.
        w.Steps(6);
        // The schedule of a level runs before the spark object's behaviours; here it runs after them, so one more look.
        w.Host.Host.RunFrame(0f);

        GameObject sparks = Assert.Single(w.SparkObjects());
        MeshRenderer core = Layer(sparks, "SparkCore"), halo = Layer(sparks, "SparkGlow");
        Assert.False(sparks.Require<MeshRenderer>().Enabled, "the squares are the sparks' data, not their look");
        Assert.True(core.Material!.Additive);
        Assert.False(halo.Material!.Additive);
        Assert.Equal(Palette.Mint.WithAlpha(1f), halo.Material.Color.WithAlpha(1f));
        Assert.True(halo.Material.Color.A < 1f);

        ref TailParticleComponent t = ref w.Sparks;
        Mesh streaks = core.Mesh!;
        Assert.Equal(10, t.Velocities!.Count);
        Assert.Equal(7 * 10, streaks.VertexCount);
        Assert.Equal(7 * 10, halo.Mesh!.VertexCount);
        // Each streak has seven vertices: number 0 is the faded tail end and number 1 the bright
        // head.
        for (int j = 0; j < 10; j++)
        {
            // The streak starts in the middle of the square, not at its foot, hence the mean of
            // the four corners.
            Vector3 centre = (t.Vertices![4 * j] + t.Vertices[4 * j + 1] + t.Vertices[4 * j + 2] + t.Vertices[4 * j + 3]) / 4f;
            Vector3 v = t.Velocities[j];
            Vector3 head = streaks.Vertices[7 * j + 1], tail = streaks.Vertices[7 * j];
            Assert.True(Vector3.Distance(centre, head) < 1e-4f, $"spark {j}'s streak does not start at the spark");
            // Slow sparks still get a streak as long as the square is wide.
            Assert.Equal(MathF.Max(t.Width, v.Length() * SparkStreaks.StreakSeconds), Vector3.Distance(head, tail), 4);
            Assert.Equal(1f, Vector3.Dot(Vector3.Normalize(head - tail), Vector3.Normalize(v)), 4);
            Assert.Equal(1f - t.TimeFromBorn![j] / t.MaxLifeTime, streaks.Colors[7 * j + 1].A, 4);
            Assert.Equal(0f, streaks.Colors[7 * j].A);
            Assert.True(streaks.Colors[7 * j + 1].A is > 0.5f and < 1f, "five frames old, the streak has begun to fade");
        }

        // Emission over: every spark dies, and the newest dead one, kept in the mesh, is not drawn.
        w.World.GetPool<EmissionParticle>().Del(w.TailEntity);
        w.Run(1f);
        // A frame of zero length lets the behaviours redraw without any game time passing.
        w.Host.Host.RunFrame(0f);
        Assert.Equal(1, w.SparkCount);
        Assert.Equal(0, streaks.VertexCount);
    }
}
