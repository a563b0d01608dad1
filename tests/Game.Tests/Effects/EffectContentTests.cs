/*
 * Builds small scenes with EffectsBuilder and steps them on a headless host to check the particle
 * effects and the spark objects. Each test passes a build delegate to Host, takes back the started
 * host and its scene, and disposes the host when it ends.
 */
using System.Numerics;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class EffectContentTests
{
    /// <summary>
    /// The delegate fills a one-scene build, and Start(0) loads it before the scene is read. The
    /// caller owns the returned host and must dispose it.
    /// </summary>
    private static (HeadlessHost Host, Scene Scene) Host(Action<Scene> build)
    {
        HeadlessHost host = TestHost.Over(new SceneBuild("fx", build));
        host.Start(0);
        return (host, host.Scene);
    }

    [Fact]
    public void The_gift_burst_and_the_finish_effects_stay_still_until_played_then_burst_once_and_die_out()
    {
        (HeadlessHost host, Scene scene) = Host(s =>
        {
            EffectsBuilder.ConfigureGiftBurst(s.CreateObject("FxTemporaire").AddComponent<ParticleSystem>());
            EffectsBuilder.ConfigureFinish(s.CreateObject("FinishParticleObject"));
        });
        using var _ = host;
        GameObject finish = scene.Require("FinishParticleObject");
        Assert.Equal(4, finish.Transform.ChildCount);
        var effects = new List<ParticleSystem> { scene.Require("FxTemporaire").Require<ParticleSystem>() };
        // With the gift burst this makes five effects, all held to the same checks.
        for (int i = 0; i < 4; i++)
            effects.Add(finish.Transform.GetChild(i).GameObject.Require<ParticleSystem>());

        // Thirty idle frames would reveal an effect that starts by itself.
        host.Frames(30);
        Assert.All(effects, fx => Assert.False(fx.IsPlaying));

        foreach (ParticleSystem fx in effects)
            fx.Play();
        host.Frames(1);
        Assert.All(effects, fx => Assert.True(fx.Particles.Length >= 10));
        // Alpha is set to 1 before counting, so particles of one colour at different stages of
        // fading do not pass as several colours.
        Assert.True(effects.Select(fx => fx.Particles.ToArray().Select(p => p.Color with { A = 1f }).Distinct().Count()).All(n => n >= 3),
            "every effect is many-coloured");

        // After 360 frames an effect that loops would still be playing.
        host.Frames(6 * 60);
        Assert.All(effects, fx => Assert.False(fx.IsPlaying));
    }

    [Fact]
    public void Finish_effects_keep_the_children_the_object_already_has()
    {
        (HeadlessHost host, Scene scene) = Host(s =>
        {
            // The four children exist before ConfigureFinish runs, so it must set up what it
            // finds; adding its own would give eight.
            GameObject finish = s.CreateObject("FinishParticleObject");
            for (int i = 0; i < 4; i++)
                s.CreateObject($"Fx{i}", finish.Transform).AddComponent<ParticleSystem>();
            EffectsBuilder.ConfigureFinish(finish);
        });
        using var _ = host;
        Transform t = scene.Require("FinishParticleObject").Transform;
        Assert.Equal(4, t.ChildCount);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal($"Fx{i}", t.GetChild(i).GameObject.Name);
            // Each child already has a ParticleSystem, which must be reused and not joined by a
            // second one.
            Assert.Single(t.GetChild(i).GameObject.Components.OfType<ParticleSystem>());
        }
    }

    [Fact]
    public void A_spark_object_draws_additively_in_its_own_material_that_follows_the_tails_colour()
    {
        Prefab template = EffectsBuilder.SparkTemplate();
        (HeadlessHost host, Scene scene) = Host(s =>
            s.CreateObject("Tail", tag: "Tail").AddComponent<LineRenderer>().Material = new Material("tail_pink", Palette.Pink));
        using var _ = host;
        GameObject a = scene.Instantiate(template, Vector3.Zero);
        GameObject b = scene.Instantiate(template, Vector3.Zero);
        // The sparks are made from a template that knows nothing of this tail, so the colour is
        // checked only after a frame has run.
        host.Frames(1);

        Material ma = a.Require<MeshRenderer>().Material!, mb = b.Require<MeshRenderer>().Material!;
        Assert.Equal(EffectsBuilder.SparkObjectName, a.Name);
        Assert.True(ma.Additive);
        // Two sparks from one template must not share a material, or a change to one would show on
        // the other.
        Assert.NotSame(ma, mb);
        Assert.Equal(Palette.Pink, ma.Color);

        // The tail gets a new material object, not a new colour, so a spark that held on to the
        // first material would stay pink.
        scene.RequireWithTag("Tail").Require<LineRenderer>().Material = new Material("tail_mint", Palette.Mint);
        host.Frames(1);
        // The material fetched earlier is read again without asking the renderer, so the spark has
        // to recolour its own material in place.
        Assert.Equal(Palette.Mint, ma.Color);
        Assert.Equal(Palette.Mint, mb.Color);
    }
}
