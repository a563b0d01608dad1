/*
 * Steps particle systems through whole frames of a headless host and checks emission, motion,
 * colour, spin, lifetime and allocation. Started gives a running, empty scene, and Effect puts one
 * system on a new object and applies the caller's settings before a frame has seen it. A test then
 * calls Play, or leaves the start to PlayOnAwake, and reads Particles after a counted number of
 * frames. The counts rest on a tick of 1/60 s; a burst shows at age 0 after the frame that emits
 * it, so n further frames make it n/60 s old.
 */
using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Engine.Tests;

public class ParticleTests
{
    private static HeadlessHost Started(int seed = 1)
    {
        var host = TestHost.Over(new SceneBuild("s", _ => { }));
        // Seed 1 leaves the random source as the runtime made it. Another seed goes in before
        // Start, so that whatever is drawn from then on follows from it.
        if (seed != 1)
            host.Runtime.Random.Reseed(seed);
        host.Start(0);
        return host;
    }

    private static ParticleSystem Effect(HeadlessHost host, Vector3 at, Action<ParticleSystem> setUp)
    {
        GameObject go = host.Scene.CreateObject("fx");
        go.Transform.Position = at;
        ParticleSystem fx = go.AddComponent<ParticleSystem>();
        setUp(fx);
        return fx;
    }

    [Fact]
    public void A_burst_leaves_from_the_object_inside_its_cone_fades_and_dies_out()
    {
        using HeadlessHost host = Started();
        ParticleSystem fx = Effect(host, new Vector3(1, 2, 3), p =>
        {
            p.BurstCount = 12;
            p.Duration = 0.1f;
            p.LifetimeMin = 0.4f;
            p.LifetimeMax = 0.5f;
            p.ConeAngle = 20f;
            p.StartSize = 0.3f;
            p.Colors = new[] { Color.FromHex("#ff0000"), Color.FromHex("#00ff00") };
        });
        fx.Transform.Rotation = Vec.Euler(-90f, 0f, 0f); // forward turned to point up
        // Frames alone emit nothing as long as Play has not been called.
        host.Frames(3);
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.Particles.Length);

        fx.Play();
        Assert.True(fx.IsPlaying);
        Assert.Equal(1, fx.PlayCount);
        host.Frames(1);
        Assert.Equal(12, fx.Particles.Length);
        foreach (Particle p in fx.Particles)
        {
            // Still at age 0, so the position has to match the object's exactly, with no
            // tolerance.
            Assert.Equal(new Vector3(1, 2, 3), p.Position);
            float angle = MathF.Acos(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY)) * Mathf.Rad2Deg;
            // ConeAngle is measured from the axis to the side of the cone, not from side to side;
            // the extra 0.01 takes up rounding in the arccosine.
            Assert.InRange(angle, 0f, 20.01f);
            Assert.InRange(p.Velocity.Length(), 2f, 4f);
            Assert.Equal(0.3f, p.Size);
            // Alpha is levelled to 1 before comparing, so that the picked colour counts and the
            // fade does not.
            Assert.True(p.Color with { A = 1f } == Color.FromHex("#ff0000") || p.Color with { A = 1f } == Color.FromHex("#00ff00"));
        }

        host.Frames(12); // 0.2 s: about half way through their lives
        foreach (Particle p in fx.Particles)
        {
            // By launch speed alone, even the slowest and most slanted particle climbs 2 * cos 20°
            // * 0.2 = 0.38.
            Assert.True(p.Position.Y > 2.2f, "particles fly along the turned forward axis");
            // Alpha follows the share of life left: at 0.2 s a life of 0.4 s has 0.5 left, and one
            // of 0.5 s has 0.6.
            Assert.InRange(p.Color.A, 0.4f, 0.7f);
        }
        // Emission ended with Duration at 0.1 s, while the burst already out flies on.
        Assert.False(fx.IsEmitting);
        Assert.Equal(12, fx.Particles.Length);

        // This makes 32 frames since the burst, or 0.53 s, past the longest life of 0.5 s.
        // IsPlaying turns false once no particle is left.
        host.Frames(20);
        Assert.Equal(0, fx.Particles.Length);
        Assert.False(fx.IsPlaying);
    }

    [Fact]
    public void Stop_ends_the_emission_and_the_particles_already_out_live_their_time()
    {
        using HeadlessHost host = Started();
        ParticleSystem fx = Effect(host, Vector3.Zero, p =>
        {
            p.Loop = true;
            p.BurstCount = 0;
            p.EmissionRate = 60f;
            p.LifetimeMin = p.LifetimeMax = 0.5f;
            p.GravityModifier = 1f;
        });
        fx.Play();
        host.Frames(60);
        // A steady stream: one per frame, each living 30 frames.
        Assert.InRange(fx.Particles.Length, 29, 31);
        // Relies on the particles standing oldest first: index 0 has fallen for nearly half a
        // second, the last one has only just left.
        Assert.True(fx.Particles[0].Velocity.Y < fx.Particles[^1].Velocity.Y, "gravity pulls the older ones down harder");

        fx.Stop();
        Assert.True(fx.IsPlaying);
        int previous = fx.Particles.Length;
        // 40 frames outlast the 30 that the youngest particle has left, and on the way the count
        // may only stay or fall.
        for (int i = 0; i < 40; i++)
        {
            host.Frames(1);
            Assert.True(fx.Particles.Length <= previous);
            previous = fx.Particles.Length;
        }
        Assert.Equal(0, previous);
        Assert.False(fx.IsPlaying);

        fx.Play();
        host.Frames(10);
        // A second Play emits again after a full stop: ten frames at 60 a second give ten, with
        // one either way allowed.
        Assert.InRange(fx.Particles.Length, 9, 11);
        Assert.Equal(2, fx.PlayCount);
    }

    [Fact]
    public void A_gradient_runs_from_start_to_end_colour_and_paused_time_freezes_the_effect()
    {
        using HeadlessHost host = Started();
        ParticleSystem fx = Effect(host, Vector3.Zero, p =>
        {
            p.BurstCount = 1;
            p.LifetimeMin = p.LifetimeMax = 1f;
            p.StartColor = new Color(1f, 0f, 0f);
            p.EndColor = new Color(0f, 0f, 1f);
            p.FadeOut = false;
        });
        fx.Play();
        host.Frames(1); // emitted at age 0
        host.Frames(30);
        Color half = fx.Particles[0].Color;
        // Thirty frames are half of the 1 s life, so red has gone from 1 to 0.5 and blue from 0 to
        // 0.5. Alpha stays at 1 because FadeOut is off.
        Assert.Equal(0.5f, half.R, 0.02f);
        Assert.Equal(0.5f, half.B, 0.02f);
        Assert.Equal(1f, half.A);

        Vector3 at = fx.Particles[0].Position;
        host.Runtime.Time.TimeScale = 0f;
        // Frames still run at scale 0 but add no game time, so the position must stay exactly
        // equal.
        host.Frames(30);
        Assert.Equal(at, fx.Particles[0].Position);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_others()
    {
        static Particle[] Run(int seed)
        {
            using HeadlessHost host = Started(seed);
            ParticleSystem fx = Effect(host, Vector3.Zero, p =>
            {
                p.Shape = ParticleShape.Sphere;
                p.BurstCount = 20;
                p.EmissionRate = 30f;
                p.Loop = true;
                p.Colors = new[] { Color.White, Color.Black, Color.FromHex("#ff00ff") };
            });
            fx.Play();
            host.Frames(45);
            // Copied out, because the host is disposed as Run returns.
            return fx.Particles.ToArray();
        }

        Particle[] first = Run(7), again = Run(7), other = Run(8);
        // More than the opening burst of 20, so the comparison takes in later emissions as well.
        Assert.True(first.Length > 20);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
    }

    [Fact]
    public void Particles_spin_each_at_its_own_rate_and_their_turning_draws_nothing_from_the_random_source()
    {
        // Returns the particles at the end of the run together with the next number from the
        // random source, which shows how far the run has drawn on it.
        static (Particle[] Particles, float Next) Run(float spin)
        {
            using HeadlessHost host = Started(5);
            ParticleSystem fx = Effect(host, Vector3.Zero, p =>
            {
                p.BurstCount = 30;
                p.LifetimeMin = p.LifetimeMax = 2f;
                p.SpinSpeed = spin;
                p.Look = ParticleLook.Ribbon;
            });
            fx.Play();
            host.Frames(1);
            // A copy, to be held against the state 30 frames later. The 2 s life outlasts the run,
            // so no particle dies and index i stays the same particle.
            Particle[] first = fx.Particles.ToArray();
            host.Frames(30);
            Particle[] later = fx.Particles.ToArray();
            for (int i = 0; i < later.Length; i++)
                Assert.Equal(first[i].Rotation + first[i].Spin * 30f * GameTime.Tick, later[i].Rotation, 3);
            return (later, host.Runtime.Random.Range(0f, 1f));
        }

        (Particle[] spinning, float afterSpinning) = Run(600f);
        (Particle[] still, float afterStill) = Run(0f);

        // Spin is in radians per second: 600° is 10.47 rad/s, which over 30 ticks of 1/60 s turns
        // a particle by 5.24 rad at most.
        Assert.All(spinning, p => Assert.InRange(MathF.Abs(p.Spin), 0f, 600f * Mathf.Deg2Rad));
        Assert.True(spinning.Select(p => p.Spin).Distinct().Count() > 25, "every particle turns at its own rate");
        Assert.True(spinning.Select(p => p.Rotation).Distinct().Count() > 25, "and starts at its own angle");
        Assert.All(still, p => Assert.Equal(0f, p.Spin));
        Assert.Equal(still.Select(p => p.Position), spinning.Select(p => p.Position));
        // Both runs come to the same next number, so a spin of 600 used up no more draws than a
        // spin of 0.
        Assert.Equal(afterStill, afterSpinning);
    }

    [Fact]
    public void Play_on_awake_starts_with_the_first_active_frame_without_counting_as_a_play()
    {
        using HeadlessHost host = Started();
        ParticleSystem fx = Effect(host, Vector3.Zero, p => p.PlayOnAwake = true);
        // Switched off before a frame has run, so the start on awake has to wait for the object
        // and must not be lost meanwhile.
        fx.GameObject.SetActive(false);
        host.Frames(5);
        Assert.False(fx.IsPlaying);
        fx.GameObject.SetActive(true);
        host.Frames(1);
        Assert.True(fx.IsEmitting);
        // 20 is the burst of a system whose BurstCount was not set.
        Assert.Equal(20, fx.Particles.Length);
        Assert.Equal(0, fx.PlayCount);
    }

    [Fact]
    public void A_stream_allocates_nothing_from_its_first_burst_on()
    {
        using HeadlessHost host = Started();
        ParticleSystem fx = Effect(host, Vector3.Zero, p =>
        {
            p.Loop = true;
            p.Duration = 0.5f;
            p.EmissionRate = 120f;
            p.Colors = new[] { Color.White, Color.Black };
        });
        // One frame runs before the counting starts, while Play and the first burst fall inside
        // it.
        host.Frames(1);
        long before = ThreadAllocations.Start();
        fx.Play();
        // 300 frames are 5 s, or ten rounds of the 0.5 s loop. The check for more than 50
        // particles keeps an empty stream from passing.
        host.Frames(300);
        Assert.Equal(0, ThreadAllocations.Since(before));
        Assert.True(fx.Particles.Length > 50);
    }
}
