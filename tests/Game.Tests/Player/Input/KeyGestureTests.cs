/*
 * Feeds scripted keys, gamepad buttons and the stick through the same two systems that read the
 * finger, and checks the steering, taps and jumps recorded for each frame. Each test presses in a
 * known frame, steps past the release or the moment of interest, and reads w.Frames, where index 1
 * is frame 2. Keys act in the very frame of the press, with no debounce time, and give way to an
 * open pause menu or a finger on the screen.
 */
using System.Numerics;
using Client;

namespace Sugartail.Game.Tests;

/// <summary>The keys and the gamepad in the gesture recogniser: steering while held, jumping on a press, and when they are not heard.</summary>
public class KeyGestureTests
{
    private static GestureWorld Recogniser(string script) =>
        new(script, [new InputTouchHandle(), new InputJumpHandle()],
            new Configuration { DebounceTime = 0.1f },
            new InputConfiguration { MinDeltaX = 1f, MaxTimeToJumpTimer = 0.2f });

    /// <summary>
    /// Expected velocity for each binding. The stick scales it by its x value, and its y value
    /// plays no part, as "stick 0.5 0.9" shows.
    /// </summary>
    public static TheoryData<string, float> Steering => new()
    {
        { "key right", KeyGestures.FingerSpeed },
        { "key d", KeyGestures.FingerSpeed },
        { "key pad_right", KeyGestures.FingerSpeed },
        { "key left", -KeyGestures.FingerSpeed },
        { "key a", -KeyGestures.FingerSpeed },
        { "key pad_left", -KeyGestures.FingerSpeed },
        { "stick 0.5 0.9", 0.5f * KeyGestures.FingerSpeed },
        { "stick -0.25 0", -0.25f * KeyGestures.FingerSpeed },
    };

    [Theory]
    [MemberData(nameof(Steering))]
    public void A_steering_key_or_the_stick_steers_from_its_first_frame_until_it_is_let_go(string binding, float fingerSpeed)
    {
        string script = binding.StartsWith("key")
            ? $"2 {binding} down\n6 {binding} up"
            : FormattableString.Invariant($"2 {binding}\n6 stick 0 0");
        using GestureWorld w = Recogniser(script);
        w.Step(7);

        Assert.Null(w.Frames[0].Axis);
        // Direction is a full unit even for a stick pushed a quarter of the way; only Velocity
        // carries the strength. IsTouch stays false, unlike a finger's request.
        var steering = new AxisEvent { Direction = new Vector3(MathF.Sign(fingerSpeed), 0f, 0f), Velocity = new Vector3(fingerSpeed, 0f, 0f) };
        // Frames 2 to 5, while the binding is held; frame 6, the release, leaves a zero request.
        Assert.All(w.Frames.Skip(1).Take(4), f => Assert.Equal(steering, f.Axis));
        Assert.Equal(new AxisEvent(), w.Frames[5].Axis);
        Assert.Empty(w.TapFrames());
    }

    /// <summary>
    /// The result is no request at all, not a zero one.
    /// </summary>
    [Fact]
    public void Left_and_right_held_together_cancel_out()
    {
        using GestureWorld w = Recogniser("2 key left down\n2 key d down");
        w.Step(4);

        Assert.All(w.Frames, f => Assert.Null(f.Axis));
    }

    /// <summary>
    /// The key stays down until frame 9 but gives one tap, in the frame of the press, where a
    /// finger's tap has to wait for its release.
    /// </summary>
    [Theory]
    [InlineData("space")]
    [InlineData("up")]
    [InlineData("pad_a")]
    public void A_jump_key_is_a_tap_on_its_press_and_leaves_a_request_that_starts_the_run_on_landing(string key)
    {
        using GestureWorld w = Recogniser($"2 key {key} down\n9 key {key} up");
        w.Step(10);

        Assert.Equal(new[] { 2 }, w.TapFrames());
        Assert.True(w.Frames[1].StartJump);
        Assert.Equal(new AxisEvent(), w.Frames[1].Axis);
    }

    [Fact]
    public void A_jump_keeps_the_steering_of_a_held_key_waiting_for_the_landing()
    {
        using GestureWorld w = Recogniser("2 key right down\n4 key space down\n5 key space up");
        w.Step(6);

        Assert.Equal(new[] { 4 }, w.TapFrames());
        // With a steering key held, the jump does not replace the request with the zero one that a
        // jump alone leaves.
        Assert.Equal(KeyGestures.FingerSpeed, w.Frames[3].Axis!.Value.Velocity.X);
    }

    [Fact]
    public void Keys_are_not_heard_while_the_pause_menu_is_open_nor_while_a_finger_is_down()
    {
        using GestureWorld paused = Recogniser("2 key right down\n3 key space down");
        paused.World.GetPool<OpenMenuComponent>().Add(paused.Player);
        paused.Step(5);
        Assert.All(paused.Frames, f => Assert.Equal(new GestureWorld.Seen(false, false, false, null, false), f));

        // The finger is down from frame 1 to 21, too long for a tap; the keys' steering and jump
        // come to nothing until it has lifted.
        using GestureWorld touched = Recogniser("1-20 hold\n1 key right down\n4 key space down\n5 key space up");
        touched.Step(22);
        Assert.Empty(touched.TapFrames());
        // A frame without a request yields null here, which also counts as different. Frame 21,
        // where the finger lifts, is still included.
        Assert.All(touched.Frames.Take(21), f => Assert.NotEqual(KeyGestures.FingerSpeed, f.Axis?.Velocity.X));
        // The right key is still held, so it steers in the first frame after the lift, while the
        // space press made under the finger is not caught up on.
        Assert.Equal(KeyGestures.FingerSpeed, touched.Last.Axis!.Value.Velocity.X);
    }
}
