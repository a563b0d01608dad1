/*
 * Drives the touch systems and the start screen's SwipeToPlaySystem with scripted input and checks
 * what each frame leaves in the ECS world. A test builds a GestureWorld from a script, sets up
 * components, steps it with a chosen frame time, then reads the recorded frames, because one-frame
 * events such as JumpHandle are deleted before Step returns. Scripts and TapFrames count frames
 * from 1 while w.Frames is indexed from 0, so Frames[4] is frame 5.
 */
using System.Numerics;
using Client;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>The touch rules of the level: taps, swipes, a resting finger, the pause menu, and the start screen.</summary>
public class GestureTests
{
    // Six frames of 0.025 s make 0.15 s: the debounce time of 0.1 s falls after the fourth.
    private const float Quarter = 0.025f;

    private static string[] Repeat(string phase, int times) => Enumerable.Repeat(phase, times).ToArray();

    /// <summary>
    /// Flattens single phases and the arrays from Repeat into one list, one phase per frame; an
    /// argument of another type fails the cast.
    /// </summary>
    private static string[] Phases(params object[] parts) =>
        parts.SelectMany(p => p is string s ? new[] { s } : (string[])p).ToArray();

    /// <summary>
    /// The array order is the run order, and the recorder comes after both systems, so a tap and
    /// the jump it starts show up in the same frame.
    /// </summary>
    private static GestureWorld Recogniser(string script, float minDeltaX = 1f) =>
        new(script, [new InputTouchHandle(), new InputJumpHandle()],
            new Configuration { DebounceTime = 0.1f },
            new InputConfiguration { MinDeltaX = minDeltaX, MaxTimeToJumpTimer = 0.2f });

    /// <summary>
    /// Columns: description, script, frame time, frames to run, and the frames in which a tap is
    /// expected. A scripted tap is down for one frame and ends in the next, so "2 tap" is
    /// recognised in frame 3. Nine resting frames after "began" put the end at 10 × 0.025 = 0.25 s,
    /// past the 0.2 s limit.
    /// </summary>
    public static TheoryData<string, string, float, int, int[]> Taps => new()
    {
        { "a one-frame tap", "2 tap", GameTime.Tick, 4, [3] },
        { "moves only in the first 0.1 s, rests, ends at 0.15 s",
            GestureWorld.Touches(30f, Phases("began", Repeat("moved", 3), Repeat("stationary", 2), "ended")), Quarter, 8, [7] },
        { "a flick that ends before the debounce time", GestureWorld.Touches(30f, "began", "moved", "moved", "ended"), Quarter, 5, [4] },
        { "still moving after 0.1 s", GestureWorld.Touches(30f, Phases("began", Repeat("moved", 5), "ended")), Quarter, 8, [] },
        { "rests and ends at 0.25 s", GestureWorld.Touches(30f, Phases("began", Repeat("stationary", 9), "ended")), Quarter, 12, [] },
        { "a long press", "2-30 hold", GameTime.Tick, 32, [] },
        { "two taps", "2 tap\n10 tap", GameTime.Tick, 12, [3, 11] },
    };

    [Theory]
    [MemberData(nameof(Taps))]
    public void A_touch_is_a_tap_when_it_ends_in_time_without_an_accepted_move(string gesture, string script, float dt, int frames, int[] taps)
    {
        using GestureWorld w = Recogniser(script);
        w.Step(frames, dt);

        Assert.True(taps.SequenceEqual(w.TapFrames()), $"{gesture}: taps in frames [{string.Join(", ", w.TapFrames())}]");
        // The grounded unicorn jumps in the frame of its first tap; nothing here ends that jump.
        Assert.Equal(taps.Take(1), Enumerable.Range(1, frames).Where(f => w.Frames[f - 1].StartJump));
        // The jump is still on the entity at the end, which is why the second of two taps starts
        // no other.
        Assert.Equal(taps.Length > 0, w.World.GetPool<Jump>().Has(w.Player));
    }

    /// <summary>
    /// The finger goes down in frame 2 and lifts in frame 5, so the event is seen in frames 3 and 4
    /// only.
    /// </summary>
    [Fact]
    public void The_touch_event_lives_from_the_frame_after_the_touch_began_until_it_ends()
    {
        using GestureWorld w = Recogniser("2-4 hold");
        w.Step(6);

        Assert.Equal(new[] { false, false, true, true, false, false }, w.Frames.Select(f => f.Touch));
        // Releasing the finger always leaves a zero steering request.
        Assert.Equal(new AxisEvent { IsTouch = true }, w.Frames[4].Axis);
    }

    /// <summary>
    /// Velocity is the finger's speed in world units: 30 pixels × 0.01 units per pixel / 0.02 s =
    /// 15. Direction keeps only the sign.
    /// </summary>
    [Theory]
    [InlineData(30f, 1f, 15f)]
    [InlineData(-30f, -1f, -15f)]
    public void A_swipe_steers_with_the_fingers_speed(float dx, float direction, float velocity)
    {
        // 0.02 s frames: the move of frame 7 is the first after the debounce time for certain.
        using GestureWorld w = Recogniser(FormattableString.Invariant($"1-20 swipe {dx}"));
        w.Step(5, 0.02f);
        // Frame 5 is 0.08 s into the touch, still inside the debounce time. Frame 6 lands on 0.1
        // s, where rounding decides, so it goes unchecked.
        Assert.Null(w.Last.Axis);

        w.Step(2, 0.02f);

        AxisEvent axis = w.Last.Axis!.Value;
        Assert.True(axis.IsTouch);
        Assert.Equal(new Vector3(direction, 0f, 0f), axis.Direction);
        Assert.Equal(velocity, axis.Velocity.X, 4);
        Assert.Equal(0f, axis.Velocity.Y);
        Assert.Equal(0f, axis.Velocity.Z);
        Assert.Empty(w.TapFrames());
    }

    /// <summary>
    /// MinDeltaX is compared in pixels: seven moves of 30 reach x = 480 in frame 8 and pass the
    /// limit of 5, while frame 9 moves only 2 to 482 and leaves the request as it was.
    /// </summary>
    [Fact]
    public void A_finger_moving_less_than_the_smallest_swipe_keeps_the_last_steering()
    {
        using GestureWorld w = Recogniser(GestureWorld.Touches(30f, Phases("began", Repeat("moved", 7))) + "\n9 touch 482 480 moved", minDeltaX: 5f);
        w.Step(8, 0.02f);
        AxisEvent before = w.Last.Axis!.Value;
        w.Step(1, 0.02f);

        Assert.Equal(1f, before.Direction.X);
        Assert.Equal(before, w.Last.Axis);
    }

    /// <summary>
    /// Rest begins in frame 8, so frame 16 is 9 × 0.02 = 0.18 s into it and frame 18 is 0.22 s.
    /// Frame 17, at 0.2 s, is skipped because rounding would decide it.
    /// </summary>
    [Fact]
    public void A_resting_finger_stops_the_speed_at_once_and_the_direction_after_two_tenths_of_a_second()
    {
        using GestureWorld w = Recogniser(GestureWorld.Touches(30f, Phases("began", Repeat("moved", 6), Repeat("stationary", 11))));
        w.Step(7, 0.02f);
        Assert.Equal(1f, w.Last.Axis!.Value.Direction.X);

        w.Step(1, 0.02f);
        Assert.Equal(Vector3.Zero, w.Last.Axis!.Value.Velocity);
        Assert.Equal(1f, w.Last.Axis!.Value.Direction.X);

        w.Step(8, 0.02f);
        Assert.Equal(1f, w.Last.Axis!.Value.Direction.X); // 0.18 s at rest
        w.Step(2, 0.02f);
        Assert.Equal(Vector3.Zero, w.Last.Axis!.Value.Direction); // 0.22 s
    }

    /// <summary>
    /// OpenMenuComponent on the player entity silences recognition itself: not even a tap is
    /// recorded. The 22 frames run past the end of the swipe.
    /// </summary>
    [Fact]
    public void While_the_pause_menu_is_open_a_touch_leaves_no_trace()
    {
        using GestureWorld w = Recogniser("2 tap\n4-20 swipe 30");
        w.World.GetPool<OpenMenuComponent>().Add(w.Player);
        w.Step(22, 0.02f);

        Assert.All(w.Frames, f => Assert.Equal(new GestureWorld.Seen(false, false, false, null, false), f));
    }

    [Fact]
    public void A_tap_with_the_pause_panel_shown_ends_a_running_jump_and_starts_none()
    {
        using GestureWorld w = Recogniser("2 tap");
        // Only the panel is shown here, without OpenMenuComponent, so the tap is still recognised
        // and just its effect on the jump differs.
        w.Canvas.MenuPanel!.SetActive(true);
        w.State.StartJump(w.Player);
        w.Step(3);

        Assert.Equal(new[] { 3 }, w.TapFrames());
        Assert.False(w.Frames[2].StartJump);
        Assert.False(w.World.GetPool<Jump>().Has(w.Player));
    }

    /// <summary>
    /// Without GroundComponent the tap is still recorded, but no Jump follows from it.
    /// </summary>
    [Fact]
    public void A_tap_in_the_air_does_nothing()
    {
        using GestureWorld w = Recogniser("2 tap");
        w.World.GetPool<GroundComponent>().Del(w.Player);
        w.Step(3);

        Assert.Equal(new[] { 3 }, w.TapFrames());
        Assert.False(w.World.GetPool<Jump>().Has(w.Player));
    }

    /// <summary>
    /// The expected frame is the input's frame, plus the steps that bring the countdown to zero or
    /// below, plus one: 0.2 s takes seven steps of 0.03 s, so 3 + 7 + 1 = 11. The finger may lift
    /// early or stay down; neither changes the result.
    /// </summary>
    [Theory]
    [InlineData("3 tap", 0.2f, 0.03f, 11)]
    [InlineData("3-5 swipe 20", 0.2f, 0.03f, 11)]
    [InlineData("3-60 hold", 0.2f, 0.03f, 11)]
    [InlineData("1 tap", 0.25f, 0.125f, 4)] // 0.25, 0.125, then exactly 0: zero counts as run out
    [InlineData("3 key space down\n4 key space up", 0.2f, 0.03f, 11)]
    [InlineData("3 key pad_a down\n3 key pad_a up", 0.2f, 0.03f, 11)]
    [InlineData("3 key left down\n4 key left up", 0.2f, 0.03f, 11)]
    [InlineData("3 stick 0.3 0\n4 stick 0 0", 0.2f, 0.03f, 11)]
    public void On_the_start_screen_any_touch_or_play_key_starts_the_level_when_the_countdown_has_run_out(string script, float countdown, float dt, int frame)
    {
        using GestureWorld w = new(script, [new SwipeToPlaySystem()]);
        w.World.GetPool<SwipeToPlayComponent>().Add(w.State.LevelEntity).DebounceTimer = countdown;
        w.Step(frame + 2, dt);

        // FindIndex gives -1 when the level never starts, which becomes frame 0 and fails against
        // every expected frame.
        Assert.Equal(frame, w.Frames.ToList().FindIndex(f => f.PlayLevel) + 1);
        Assert.False(w.World.GetPool<SwipeToPlayComponent>().Has(w.State.LevelEntity));
    }

    [Theory]
    [InlineData("")]
    [InlineData("3 key p down\n4 key p up\n5 key enter down\n6 key tab down\n7 stick 0 1")]
    public void Without_a_touch_or_a_play_key_the_start_screen_waits(string script)
    {
        using GestureWorld w = new(script, [new SwipeToPlaySystem()]);
        w.World.GetPool<SwipeToPlayComponent>().Add(w.State.LevelEntity).DebounceTimer = 0.2f;
        w.Step(120);

        Assert.DoesNotContain(w.Frames, f => f.PlayLevel);
        // The timer is still at its full value, so the countdown runs only once an accepted input
        // has come.
        Assert.Equal(new SwipeToPlayComponent { DebounceTimer = 0.2f }, w.World.GetPool<SwipeToPlayComponent>().Get(w.State.LevelEntity));
    }

    /// <summary>
    /// No frame is stepped, because GestureWorld's constructor already runs Systems.Init.
    /// </summary>
    [Fact]
    public void The_input_entity_is_made_at_init_and_marked()
    {
        using GestureWorld w = new("", []);

        Assert.True(w.World.GetPool<PlayerInputComponent>().Has(w.State.PlayerInputEntity));
        Assert.NotEqual(w.Player, w.State.PlayerInputEntity);
    }
}
