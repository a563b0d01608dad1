/*
 * Feeds scripted key, pad, stick and finger input to a running level and checks what the unicorn
 * does with it. VelocityAfter replaces the input source of a level that StartRunning has already
 * set going, runs the frames and returns the body's velocity. Outcome turns the level's state into
 * a short text, which the binding rows hold as their expected value. Both sides of a steering case
 * are formatted by Steer, so they compare at two decimals.
 */
using System.Globalization;
using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>Every key and gamepad binding in the real 0LVL, fed by input scripts, and the keys' steering beside a finger's.</summary>
public class KeyLevelTests
{
    /// <summary>The sideways speed a held key gives with the level's tuning: the steady drag's finger speed, squared, times the multiplier.</summary>
    private static readonly float Sideways = KeyGestures.FingerSpeed * KeyGestures.FingerSpeed * new Configuration().PlayerRunVelocityXMultiplier;

    /// <summary>
    /// The half-tilted stick expects a quarter of the speed because finger speed is squared: 0.5
    /// times 0.5 is 0.25, with the sign put back for the side.
    /// </summary>
    public static TheoryData<string, string> Bindings => new()
    {
        { "1 key right down", Steer(Sideways) },
        { "1 key d down", Steer(Sideways) },
        { "1 key pad_right down", Steer(Sideways) },
        { "1 stick 1 0", Steer(Sideways) },
        { "1 key left down", Steer(-Sideways) },
        { "1 key a down", Steer(-Sideways) },
        { "1 key pad_left down", Steer(-Sideways) },
        { "1 stick -0.5 0", Steer(-Sideways / 4f) },
        { "1 key space down\n2 key space up", "jumps" },
        { "1 key up down\n2 key up up", "jumps" },
        { "1 key pad_a down\n2 key pad_a up", "jumps" },
        { "1 esc", "paused" },
        { "1 key p down\n2 key p up", "paused" },
        { "1 key pad_start down\n2 key pad_start up", "paused" },
    };

    private static string Steer(float speed) => string.Create(CultureInfo.InvariantCulture, $"steers at {speed:0.00}");

    [Theory]
    [MemberData(nameof(Bindings))]
    public void Each_binding_steers_jumps_or_pauses_the_run(string script, string does)
    {
        using var level = new PauseLevel();
        level.StartRunning(30);

        VelocityAfter(level, script, 8);

        Assert.Equal(does, Outcome(level));
    }

    [Fact]
    public void A_held_key_runs_sideways_as_fast_as_a_steady_drag_of_the_same_finger_speed()
    {
        using var byKey = new PauseLevel();
        byKey.StartRunning(30);
        float keyed = VelocityAfter(byKey, "1 key right down", 12).X;

        using var byFinger = new PauseLevel();
        byFinger.StartRunning(30);
        // One finger speed is that many screen pixels a second at the level's scale: 1.5 px a frame here.
        float pixels = KeyGestures.FingerSpeed / 60f / byFinger.Run.State.InputConfig.UnitInPixel;
        // The swipe lasts 20 frames and 12 are run, so the finger is still moving when the
        // velocity is read. Invariant formatting keeps a decimal point in the script under any
        // culture.
        float dragged = VelocityAfter(byFinger, FormattableString.Invariant($"1-20 swipe {pixels}"), 12).X;

        Assert.Equal(Sideways, keyed, 3);
        Assert.Equal(keyed, dragged, 3);
    }

    private static System.Numerics.Vector3 VelocityAfter(PauseLevel level, string script, int frames)
    {
        level.Run.Host.Runtime.Input.SetSource(new ScriptedInput(InputScript.Parse(script)));
        level.Run.Frames(frames);
        return Velocity(level);
    }

    private static System.Numerics.Vector3 Velocity(PauseLevel level) =>
        level.Run.World.GetPool<View>().Get(level.Run.State.PlayerEntity).Rigidbody!.Velocity;

    /// <summary>
    /// Pause needs both the open menu and stopped time; a jump needs its component and no ground
    /// contact. A binding that does nothing gives "runs straight", which no row expects, so it
    /// fails with a readable text.
    /// </summary>
    private static string Outcome(PauseLevel level)
    {
        if (level.Canvas.MenuPanel!.ActiveSelf && level.Run.Host.Runtime.Time.TimeScale == 0f)
            return "paused";
        if (level.Has<Jump>() && !level.Has<GroundComponent>())
            return "jumps";
        float x = Velocity(level).X;
        return x == 0f ? "runs straight" : Steer(x);
    }
}
