/*
 * Plays the real level "0LVL" through GameRun to check its effects and helper objects in place.
 * One test lets an AutoPlayer steer until the gift burst first plays, then compares scene, ECS
 * pools and device with the settings in the run's state. The other runs no frames itself and only
 * compares Z positions, since the track runs towards greater Z.
 */
using System.Numerics;
using Client;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class EffectLevelTests
{
    [Fact]
    public void In_0LVL_the_first_gift_bursts_ahead_of_where_it_stood_sets_the_tail_sparking_and_buzzes()
    {
        using var run = new GameRun().StartScene("0LVL");
        run.Host.Runtime.Input.SetSource(new AutoPlayer(run.Host.Runtime));
        ParticleSystem burst = run.Scene.RequireWithTag("FxTemporaire").Require<ParticleSystem>();
        Device device = run.Host.Runtime.Device;
        // Read before any frames are run, so the expected burst position rests on where the gift
        // stood at the start.
        Vector3 firstGift = run.Scene.FindGameObjectsWithTag("Gift").MinBy(g => g.Transform.Position.Z)!.Transform.Position;

        run.FramesUntil(() => burst.PlayCount > 0, 1200, "the first gift");

        Assert.Equal(firstGift + new Vector3(0f, 0f, run.State.ParticleConfiguration.DeltaPositionZ), burst.Transform.Position);
        Assert.True(run.World.GetPool<EmissionParticle>().Has(run.State.TailEntity));
        GameObject sparks = run.Scene.Require(EffectsBuilder.SparkObjectName);
        // A spark takes four vertices, so this asks for at least one spark.
        Assert.True(sparks.Require<MeshRenderer>().Mesh!.VertexCount >= 4);
        Assert.True(run.State.VibroConfig.GiftVibro > 0, "0LVL gives the gift a vibration length");
        Assert.Equal(run.State.VibroConfig.GiftVibro, device.LastVibrationMs);

        run.Frames(60);
        Assert.False(run.World.GetPool<EmissionParticle>().Has(run.State.TailEntity));
    }

    [Fact]
    public void In_0LVL_a_helper_stands_before_the_start_the_first_candy_barrier_and_blade_and_the_finish()
    {
        using var run = new GameRun().StartScene("0LVL");
        float First(string tag) => run.Scene.FindGameObjectsWithTag(tag).Min(g => g.Transform.Position.Z);
        List<float> helpers = run.Scene.FindGameObjectsWithTag("Helper").Select(g => g.Transform.Position.Z).Order().ToList();
        float start = run.Scene.RequireWithTag("Player").Transform.Position.Z;
        float[] next = [First("Gift"), First("Barier"), First("CutterAxis"), First("FinishRound")];

        Assert.Equal(5, helpers.Count);
        Assert.True(helpers[0] > start + 0.5f && helpers[0] < next[0], $"move helper at {helpers[0]}");
        // Gives each later helper its own gap: helpers[1] lies between helpers[0] and the first
        // gift, helpers[2] between gift and barrier, helpers[3] between barrier and blade,
        // helpers[4] between blade and finish.
        for (int i = 0; i < next.Length; i++)
        {
            float before = i == 0 ? helpers[0] : next[i - 1];
            Assert.True(helpers[i + 1] > before && helpers[i + 1] < next[i], $"helper {i + 2} at {helpers[i + 1]}, next thing at {next[i]}");
        }
    }
}
