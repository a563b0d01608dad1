/*
 * Checks what starts and stops the tail sparks, the gift burst and the finish effects, using the
 * small level of EffectWorld. A test registers its systems, adds events or requests between
 * frames, steps, and reads the components and particle systems afterwards. Spark tests must
 * request the set-up and step once before eating a gift, because the spark lists are filled in by
 * that set-up. EmissionParticle on the tail entity is the switch the tests watch: a gift turns it
 * on and StopTailParticleSystem's schedule turns it off.
 */
using System.Numerics;
using Client;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class EffectTriggerTests
{
    /// <summary>The spark members of the run's group, in their order there, and the gift event's clean-up.</summary>
    private static void Run(EcsSystems systems) => systems
        .Add(new InitRunTailParticleSystem())
        .Add(new GiftParticleSystem())
        .Add(new TailParticleSystem())
        .Add(new StopTailParticleSystem())
        .DelHere<TakeGiftEvent>();

    /// <summary>
    /// Counts the sparks born in the step just run. Later steps add time to an age, so exactly zero
    /// marks a newborn; the spark set-up must have run, or the list is null.
    /// </summary>
    private static int Young(EffectWorld w) => w.Sparks.TimeFromBorn!.Count(age => age == 0f);

    [Fact]
    public void Two_gifts_three_tenths_apart_keep_the_tail_sparking_until_half_a_second_after_the_second()
    {
        using var w = new EffectWorld(Run);
        w.RequestSparkSetUp();
        w.Step();
        const float Dt = GameTime.Tick;
        var burstTimes = new List<float>();
        float stoppedAt = -1f;
        for (int frame = 0; frame < 90; frame++)
        {
            // Game time at the start of the frame: gifts come at 0 and 0.3 s.
            float start = frame * Dt;
            // With a tick of 1/60 s, frame 18 starts at 18/60 = 0.3 s, while the first gift's half
            // second is still running.
            if (frame == 0 || frame == 18)
                w.EatGift(new Vector3(0f, 0.7f, 12f));
            w.Step();
            if (Young(w) > 0)
                burstTimes.Add(start);
            // Keeps only the first frame that ends without emission, stamped with the frame's end
            // time. Emission must already be on after frame 0, or this would latch there and the
            // range check below would fail.
            if (stoppedAt < 0f && !w.Has<EmissionParticle>(w.TailEntity))
                stoppedAt = start + Dt;
        }

        // The second gift restarts the half second, so the end is due at 0.3 + 0.5 = 0.8 s. One
        // extra tick is allowed because the timer is only looked at once a frame.
        Assert.InRange(stoppedAt, 0.8f - 1e-3f, 0.8f + Dt + 1e-3f);
        // A burst in the first gift's frame and one a pause (0.5 s) later, still inside the cycle; none after.
        Assert.Equal([0f, 0.5f], burstTimes.Select(t => MathF.Round(t, 2)));
    }

    [Fact]
    public void The_gift_burst_is_painted_in_shades_of_the_colour_the_gift_gave_the_tail()
    {
        using var w = new EffectWorld(Run);
        w.RequestSparkSetUp();
        w.Step();
        foreach (Color candy in new[] { Client.Content.Palette.Mint, Client.Content.Palette.Pink })
        {
            // The gift's own system has tinted the tail before the burst plays.
            w.Tail.LineRend!.Material = new Material("tail", candy);
            // Lets the previous colour's burst end first, so that the second pass does not count
            // particles left from the first.
            w.Run(1f);
            Assert.False(w.GiftBurst.IsPlaying);
            w.EatGift(new Vector3(0f, 0.7f, 12f));
            // The schedule runs after the host's frame, so the burst starts at the end of the
            // first step and the second step is the first host frame that sees it playing.
            w.Steps(2);

            // Alpha is set to one so that particles which differ only in fading count as the same
            // colour.
            Color[] colours = w.GiftBurst.Particles.ToArray().Select(p => p.Color.WithAlpha(1f)).Distinct().ToArray();
            Assert.InRange(colours.Length, 3, 6);
            Assert.Contains(candy.WithAlpha(1f), colours);
            Assert.All(colours, c => Assert.True(OffShade(c, candy) < 0.02f, $"{c} is no shade of {candy}"));
        }
    }

    /// <summary>How far a colour lies from the candy's shades: the candy darkened, or mixed with white.</summary>
    private static float OffShade(Color c, Color candy)
    {
        var rgb = new Vector3(c.R, c.G, c.B);
        var k = new Vector3(candy.R, candy.G, candy.B);
        float best = float.MaxValue;
        // Tries 101 darkened shades, from half brightness to full, and 101 mixes from the pure
        // candy to white. At i = 50 these are the candy times 0.75 and the candy halfway to white.
        // Neighbouring mixes are at most about 0.017 apart, so a true shade lies within 0.009 of a
        // sample, under the caller's limit of 0.02.
        for (int i = 0; i <= 100; i++)
        {
            float a = 0.5f + 0.5f * i / 100f, m = i / 100f;
            best = MathF.Min(best, MathF.Min(Vector3.Distance(rgb, k * a), Vector3.Distance(rgb, Vector3.Lerp(k, Vector3.One, m))));
        }
        return best;
    }

    [Fact]
    public void A_single_gift_gives_a_single_burst_and_the_burst_effect_plays_further_along_the_track()
    {
        using var w = new EffectWorld(Run);
        w.RequestSparkSetUp();
        w.Step();
        w.EatGift(new Vector3(1.5f, 0.7f, 18f));
        w.Step();

        Assert.Equal(1, w.GiftBurst.PlayCount);
        // EffectWorld sets DeltaPositionZ to 1.5, so a gift at Z 18 bursts at 19.5. The system
        // also writes the shifted place back into GiftPosition, as checked below.
        Vector3 shifted = new(1.5f, 0.7f, 19.5f);
        Assert.Equal(shifted, w.GiftBurst.Transform.Position);
        Assert.Equal(shifted, w.World.GetPool<GiftParticleComponent>().Get(w.Player).GiftPosition);
        Assert.True(w.GiftBurst.IsEmitting);
        // The 20-point tail emits from points 1, 3, 5 and so on to 19, which makes ten sparks.
        Assert.Equal(10, w.SparkCount);

        w.Run(1f);
        Assert.False(w.Has<EmissionParticle>(w.TailEntity));
        Assert.Equal(1, w.GiftBurst.PlayCount);
        Assert.False(w.GiftBurst.IsPlaying);
        // All ten have died by now, but the newest dead spark is kept in the lists.
        Assert.Equal(1, w.SparkCount);
    }

    [Fact]
    public void The_flight_set_up_replaces_the_run_parameters_and_moves_to_a_spark_object_of_its_own_keeping_the_gift_timer_and_emission()
    {
        // Mirrors the two phases of a level: the run's group starts switched on and the flight's
        // switched off. The gift clean-up stands outside both groups, so it does not depend on the
        // phase.
        using var w = new EffectWorld(systems => systems
            .AddGroup(LevelSchedule.PlayLevel, true,
                new InitRunTailParticleSystem(), new GiftParticleSystem(), new TailParticleSystem(), new StopTailParticleSystem())
            .AddGroup(LevelSchedule.FlyLevel, false, new InitializationTailParticleSystem(), new TailParticleSystem())
            .DelHere<TakeGiftEvent>(), tailLength: 30);
        w.RequestSparkSetUp();
        w.Step();
        w.EatGift(new Vector3(0f, 0.7f, 12f));
        // Twelve ticks are 0.2 s, so the gift timer is part way and emission is still on when the
        // phase changes.
        w.Steps(12);
        Assert.True(w.Has<EmissionParticle>(w.TailEntity));
        float timer = w.Sparks.GiftParticleTimer;
        // Both set-ups' spark objects are made as the level starts; the run's draws the sparks until the flight.
        Assert.Equal(2, w.SparkObjects().Count);
        Mesh? runMesh = w.Sparks.Mesh;
        GameObject runSparks = Assert.Single(w.SparkObjects(), o => o.Require<MeshRenderer>().Mesh == runMesh);

        // The play phase ends under half a second after the gift: its emission carries into the flight.
        PhaseSwitch.Set(w.World, LevelSchedule.PlayLevel, false);
        PhaseSwitch.Set(w.World, LevelSchedule.FlyLevel, true);
        // Only the set-up request is added. The spark record of the run stays on the tail, which
        // is how the gift timer reaches the flight.
        w.Add<InitializationTailParticle>(w.TailEntity);
        w.Step();

        ref TailParticleComponent t = ref w.Sparks;
        Assert.False(w.Has<InitializationTailParticle>(w.TailEntity));
        Assert.Equal(new Vector3(2f, 0f, -15f), t.MaxVelocity);
        Assert.Equal(0.1f, t.EmissionPause);
        Assert.Equal(4, t.FirstEmissionNumber);
        Assert.Equal(4, t.EmissionNumber);
        Assert.Equal(3, t.EmissionStep);
        Assert.Equal(30, t.LastEmmissionNumber);
        Assert.Equal(0, t.OffsetCircle);
        Assert.Equal(timer, t.GiftParticleTimer);
        // Points 4, 7, 10 and so on to 28 give nine sparks, exactly one flight burst, so no spark
        // of the run is left in the lists.
        Assert.Equal(9, w.SparkCount);
        // Flight along Z is the configured value with its sign turned: -15 becomes 15.
        Assert.All(t.Velocities!, v => Assert.Equal(15f, v.Z));
        List<GameObject> objects = w.SparkObjects();
        Assert.Equal(2, objects.Count);
        Assert.Same(runSparks, objects[0]);
        Assert.NotSame(runSparks.Require<MeshRenderer>().Mesh, t.Mesh);
        Assert.Same(objects[1].Require<MeshRenderer>().Mesh, t.Mesh);
        // The run's object keeps the sparks it last showed.
        Assert.True(runSparks.Require<MeshRenderer>().Mesh!.VertexCount > 0);

        // Nothing in the flight stops the emission.
        w.Run(2f);
        // Two seconds are four times what a gift grants in the run, but the flight group holds no
        // StopTailParticleSystem.
        Assert.True(w.Has<EmissionParticle>(w.TailEntity));
    }

    [Fact]
    public void The_finish_effects_play_once_each_in_the_first_frame_of_the_request()
    {
        using var w = new EffectWorld(systems => systems.Add(new FinishParticleSystem()));
        // A step without a request comes first, to show that the effects do not start by
        // themselves.
        w.Step();
        Transform finish = w.FinishEffects;
        for (int i = 0; i < FinishParticleSystem.EffectCount; i++)
            Assert.Equal(0, finish.GetChild(i).GameObject.Require<ParticleSystem>().PlayCount);

        w.Add<FinishParticleComponent>(w.Player);
        // Thirty frames give a request that was not removed the chance to restart the effects,
        // which would push PlayCount above one.
        w.Steps(30);

        Assert.False(w.Has<FinishParticleComponent>(w.Player));
        for (int i = 0; i < FinishParticleSystem.EffectCount; i++)
        {
            ParticleSystem fx = finish.GetChild(i).GameObject.Require<ParticleSystem>();
            Assert.Equal(1, fx.PlayCount);
            Assert.True(fx.Particles.Length > 0, $"finish effect {i} shows particles");
        }
    }
}
