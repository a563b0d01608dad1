/*
 * Plays input scripts through a headless host and checks what the game sees through Input:
 * touches, pointer, buttons, back presses, keys and axes. Started builds a host with an empty
 * scene and a scripted source, and Phases then steps it frame by frame and writes the first
 * touch's phase as a letter. Since input is sampled when a frame runs, a test must run a frame
 * before it reads a result. The last two tests leave the host out and use the input state or
 * Input.Sample directly.
 */
using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Engine.Tests;

/// <summary>Scripts played through the real frame: the input stage samples them at the start of each frame.</summary>
public class InputTests
{
    /// <summary>
    /// Differs from the 1/60 s tick, so a touch whose DeltaTime equals it must have taken the
    /// frame's own time.
    /// </summary>
    private const float Dt = 0.02f;
    /// <summary>
    /// Half of the 540×960 screen; taps, swipes and holds name no position and begin here.
    /// </summary>
    private static readonly Vector2 Centre = new(270f, 480f);

    private sealed class Reader : Behaviour
    {
        public readonly List<int> SeenTouches = new();
        public override void Update() => SeenTouches.Add(Runtime.Input.TouchCount);
    }

    private sealed class FixedSource(Action<InputState> fill) : IInputSource
    {
        public void Sample(InputState state, float unscaledDelta, Screen screen) => fill(state);
    }

    /// <summary>
    /// The source is set after the start and before any frame is run, so frame 1 of the script is
    /// the first frame a test asks for. The caller owns the host and must dispose it.
    /// </summary>
    private static HeadlessHost Started(string script)
    {
        var host = TestHost.Over(new SceneBuild("s", _ => { }));
        host.Start(0);
        host.Runtime.Input.SetSource(new ScriptedInput(InputScript.Parse(script)));
        return host;
    }

    /// <summary>One letter per frame: B began, M moved, S stationary, E ended, C cancelled, - no touch.</summary>
    private static string Phases(HeadlessHost host, int frames, List<Touch>? touches = null)
    {
        var letters = new char[frames];
        for (int i = 0; i < frames; i++)
        {
            host.Frames(1, Dt);
            Input input = host.Runtime.Input;
            if (input.TouchCount == 0)
            {
                letters[i] = '-';
                continue;
            }
            Touch t = input.GetTouch(0);
            // Only frames with a touch add to the list, so it can be shorter than the returned
            // string: 6 frames of a three-frame swipe give 4 touches.
            touches?.Add(t);
            letters[i] = t.Phase switch
            {
                TouchPhase.Began => 'B',
                TouchPhase.Moved => 'M',
                TouchPhase.Stationary => 'S',
                TouchPhase.Ended => 'E',
                _ => 'C',
            };
        }
        return new string(letters);
    }

    /// <summary>
    /// The lifting frame comes after the written range: a swipe of 2-4 begins in 2, moves in 3 and
    /// 4 and ends in 5. With a range of 2-2 there is no frame left to move in, so it looks like a
    /// tap.
    /// </summary>
    [Theory]
    [InlineData("2 tap", "-BE--")]
    [InlineData("2-4 swipe 40", "-BMME-")]
    [InlineData("2-2 swipe 40", "-BE-")]
    [InlineData("2-4 hold", "-BSSE-")]
    [InlineData("1 tap\n3-4 hold\n6 touch 5 5 began\n7 touch 5 5 canceled", "BEBSEBC-")]
    public void Each_command_gives_its_phases_frame_by_frame(string script, string phases)
    {
        using HeadlessHost host = Started(script);
        Assert.Equal(phases, Phases(host, phases.Length));
    }

    [Fact]
    public void A_swipe_starts_at_the_centre_and_moves_its_pixels_each_frame_with_the_frame_as_its_time()
    {
        using HeadlessHost host = Started("2-4 swipe -30");
        var touches = new List<Touch>();
        Phases(host, 6, touches);

        // The first frame only puts the finger down, so three frames make two moves of -30. The
        // lifting frame stays at -60 and reports no movement.
        Assert.Equal(new[] { 0f, -30f, -60f, -60f }, touches.Select(t => t.Position.X - Centre.X));
        Assert.All(touches, t => Assert.Equal(Centre.Y, t.Position.Y));
        Assert.Equal(new[] { 0f, -30f, -30f, 0f }, touches.Select(t => t.DeltaPosition.X));
        Assert.All(touches, t => Assert.Equal(Dt, t.DeltaTime));
        Assert.All(touches, t => Assert.Equal(0, t.FingerId));
    }

    [Fact]
    public void Raw_touches_in_a_row_are_one_finger_dragged_and_a_touch_after_a_gap_has_not_moved()
    {
        using HeadlessHost host = Started(
            "1 touch 10 20 began\n2 touch 40 20 moved\n3 touch 40 20 stationary\n4 touch 40 25 ended\n6 touch 90 90 moved");
        var touches = new List<Touch>();
        Assert.Equal("BMSE-M", Phases(host, 6, touches));

        Assert.Equal(
            new[] { new Vector2(10, 20), new Vector2(40, 20), new Vector2(40, 20), new Vector2(40, 25), new Vector2(90, 90) },
            touches.Select(t => t.Position));
        // Movement is the difference to the touch of the frame before: 10 to 40 gives 30. Frame 5
        // has no touch, so the one in frame 6 reports zero although it lies far from the last
        // position.
        Assert.Equal(
            new[] { Vector2.Zero, new Vector2(30, 0), Vector2.Zero, new Vector2(0, 5), Vector2.Zero },
            touches.Select(t => t.DeltaPosition));
    }

    [Fact]
    public void A_raw_touch_keeps_the_seconds_and_movement_its_line_gives_and_otherwise_takes_the_frames()
    {
        using HeadlessHost host = Started("1 touch 10 20 began\n2 touch 10 20 stationary\n3 touch 40 20 moved dt=0.04 dy=2\n4 touch 40 20 ended dx=-1");
        var touches = new List<Touch>();
        Phases(host, 4, touches);
        Assert.Equal(new[] { Dt, Dt, 0.04f, Dt }, touches.Select(t => t.DeltaTime));
        // Each field is replaced on its own: the third touch takes dy=2 from its line but still
        // gets 30 in X from the positions, and the fourth takes dx=-1 and keeps 0 in Y.
        Assert.Equal(new[] { Vector2.Zero, Vector2.Zero, new Vector2(30f, 2f), new Vector2(-1f, 0f) }, touches.Select(t => t.DeltaPosition));
    }

    [Fact]
    public void The_pointer_and_fire1_follow_the_scripted_finger()
    {
        using HeadlessHost host = Started("2-3 hold");
        Input input = host.Runtime.Input;
        var seen = new List<string>();
        for (int i = 0; i < 5; i++)
        {
            host.Frames(1, Dt);
            // d, h and u stand for down, held and up, and several can apply in one frame.
            seen.Add($"{(input.GetButtonDown("Fire1") ? "d" : "")}{(input.GetButton("Fire1") ? "h" : "")}{(input.GetButtonUp("Fire1") ? "u" : "")}");
            Assert.Equal(input.GetButtonDown("Fire1"), input.PointerDown);
            Assert.Equal(input.GetButton("Fire1"), input.PointerHeld);
            Assert.Equal(input.GetButtonUp("Fire1"), input.PointerUp);
        }

        // The press frame is both down and held; the release, in frame 4 after a hold of 2-3, is
        // up and no longer held.
        Assert.Equal(new[] { "", "dh", "h", "u", "" }, seen);
        // The pointer stays where the finger was last, even with no touch left.
        Assert.Equal(Centre, input.PointerPosition);
    }

    /// <summary>
    /// The array has one entry per frame. In the second script frame 2 counts esc and p; frame 3
    /// counts pad_start twice, as it is let go in between. In frame 5 esc still counts although
    /// pad_start is down.
    /// </summary>
    [Theory]
    [InlineData("2 esc\n2 esc\n4 esc", new[] { 0, 2, 0, 1, 0 })]
    // Esc, P and the pad's Start are all the back key; a key already down is no new press.
    [InlineData("2 esc\n2 key p down\n3 key p up\n3 key pad_start down\n3 key pad_start up\n3 key pad_start down\n5 esc", new[] { 0, 2, 2, 0, 1 })]
    public void Scripted_back_presses_fall_in_their_frames_as_often_as_written(string script, int[] presses)
    {
        using HeadlessHost host = Started(script);
        var seen = new List<int>();
        for (int i = 0; i < presses.Length; i++)
        {
            host.Frames(1, Dt);
            seen.Add(host.Runtime.Input.BackPresses);
        }

        Assert.Equal(presses, seen);
    }

    [Fact]
    public void A_touch_that_goes_down_on_a_widget_is_the_canvas_s_until_it_is_let_go()
    {
        var presses = new List<string>();
        using var host = TestHost.Over(new SceneBuild("s", scene =>
        {
            GameObject canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            // The top fifth of the 540×960 screen.
            GameObject go = scene.CreateObject("Button", canvas.Transform);
            // The screen is half as wide as these 1080 units, so 384 units cover 192 of its 960
            // pixels. Touches at y 100 hit the button; y 600 and the tap at 480 miss it.
            go.AddComponent<RectTransform>().Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(1080f, 384f));
            go.AddComponent<Button>().Pressed += () => presses.Add("pressed");
        }));
        host.Start(0);
        host.Runtime.Input.SetSource(new ScriptedInput(InputScript.Parse(
            "1 touch 270 100 began\n2 touch 270 600 moved\n3 touch 270 100 ended\n5 tap")));
        Input input = host.Runtime.Input;
        var pointer = new List<bool>();

        // Down on the button, dragged off and back, let go on it: a press, and no touch of the game's;
        // the next touch, below the button, is the game's again.
        string phases = "";
        for (int i = 0; i < 6; i++)
        {
            phases += Phases(host, 1);
            pointer.Add(input.PointerHeld);
        }

        // The four empty letters show that the touch stays hidden even in frame 2, when it has
        // left the button: the place where it went down decides.
        Assert.Equal("----BE", phases);
        Assert.Equal(["pressed"], presses);
        // The pointer is not hidden with the touch: it is held in frames 1 and 2 while the canvas
        // has the finger.
        Assert.Equal(new[] { true, true, false, false, true, false }, pointer);
    }

    [Fact]
    public void Behaviours_see_the_input_of_their_own_frame()
    {
        Reader? reader = null;
        using var host = TestHost.Over(new SceneBuild("s", scene => reader = scene.CreateObject("r").AddComponent<Reader>()));
        host.Start(0);
        host.Runtime.Input.SetSource(new ScriptedInput(InputScript.Parse("2 tap")));
        host.Frames(4);

        // A tap counts as a touch in two frames, since its lifting frame still has one in the
        // Ended phase.
        Assert.Equal(new[] { 0, 1, 1, 0 }, reader!.SeenTouches);
    }

    [Fact]
    public void Without_a_source_there_is_no_input_and_setting_none_releases_the_pointer()
    {
        using HeadlessHost host = Started("1-9 hold");
        Input input = host.Runtime.Input;
        host.Frames(2);
        Assert.True(input.PointerHeld);

        // The script would hold until frame 9, so a release now can come only from the missing
        // source. One more frame is run before the checks.
        input.SetSource(null);
        host.Frames(1);

        Assert.Equal(0, input.TouchCount);
        Assert.False(input.PointerHeld);
        Assert.False(input.BackPressed);
        Assert.Equal(0f, input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Scripted_keys_are_held_from_down_to_up_and_each_down_is_a_press_also_within_one_frame()
    {
        using HeadlessHost host = Started("2 key space down\n4 key space up\n6 key space down\n6 key space up\n8 key right down");
        Input input = host.Runtime.Input;
        var seen = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            host.Frames(1, Dt);
            seen.Add($"{(input.GetKeyDown(Key.Space) ? "d" : "")}{(input.GetKey(Key.Space) ? "h" : "")}");
        }

        // A key is no longer held in the frame where it goes up, as in frame 4. In frame 6 it goes
        // down and up at once and still reads as down and held, so a short press is not lost.
        Assert.Equal(new[] { "", "dh", "h", "", "", "dh", "", "" }, seen);
        Assert.True(input.GetKey(Key.Right));
        // Right was never let go by the script, so it shows that removing the source also clears
        // held keys.
        input.SetSource(null);
        host.Frames(1);
        Assert.False(input.GetKey(Key.Right));
    }

    /// <summary>
    /// Opposite keys cancel out, and the sum is clamped to one: stick 0.5 plus the right key gives
    /// 1, not 1.5. The stick's Y counts the other way round from the axis, so -0.5 reads as 0.5,
    /// and 1 with w down gives 0.
    /// </summary>
    public static TheoryData<string, float, float> Axes => new()
    {
        { "", 0f, 0f },
        { "1 key right down", 1f, 0f },
        { "1 key a down", -1f, 0f },
        { "1 key pad_left down\n1 key d down", 0f, 0f },
        { "1 key up down\n1 key pad_right down", 1f, 1f },
        { "1 key s down", 0f, -1f },
        { "1 stick 0.4 -0.5", 0.4f, 0.5f },
        { "1 stick 0.5 1\n1 key right down\n1 key w down", 1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Axes))]
    public void The_axes_add_up_keys_pad_and_stick_within_one(string script, float horizontal, float vertical)
    {
        using HeadlessHost host = Started(script);
        host.Frames(1);

        Assert.Equal(horizontal, host.Runtime.Input.GetAxis("Horizontal"), 5);
        Assert.Equal(vertical, host.Runtime.Input.GetAxis("Vertical"), 5);
    }

    [Fact]
    public void Unknown_names_and_missing_touches_fail_where_they_are_asked_for()
    {
        using HeadlessHost host = Started("1 tap");
        host.Frames(1);
        Input input = host.Runtime.Input;

        // The messages must name a button or axis that does exist, so that a misspelt name is easy
        // to put right.
        Assert.Contains("\"Fire1\"", Assert.Throws<ArgumentException>(() => input.GetButton("Jump")).Message);
        Assert.Contains("\"Horizontal\"", Assert.Throws<ArgumentException>(() => input.GetAxis("Mouse X")).Message);
        // The tap gives one touch, at index 0, so index 1 is the first one out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(1));
    }

    [Fact]
    public void More_fingers_than_the_state_holds_are_dropped()
    {
        var state = new InputState();
        for (int i = 0; i < InputState.MaxTouches + 3; i++)
            state.AddTouch(new Touch { FingerId = i });

        Assert.Equal(InputState.MaxTouches, state.TouchCount);
        // The last slot still has the last finger that fitted, so the three extra ones did not
        // overwrite it.
        Assert.Equal(InputState.MaxTouches - 1, state.GetTouch(InputState.MaxTouches - 1).FingerId);
    }

    [Fact]
    public void Sampling_a_script_allocates_nothing()
    {
        var input = new Input();
        var screen = new Screen(540, 960);
        // The commands follow without a gap or overlap: the swipe lifts in 301, the hold in 500,
        // and the touches take 501 and 502. The 200 rounds of key and stick lines fill frames 1 to
        // 600, so each sample has something to apply.
        input.SetSource(new ScriptedInput(InputScript.Parse(
            "1-300 swipe 4\n302-499 hold\n501 touch 3 3 began\n502 touch 4 3 moved\n" + string.Concat(Enumerable.Range(0, 200).Select(i => $"{3 * i + 1} key left down\n{3 * i + 2} key left up\n{3 * i + 3} stick 0.5 0\n")))));
        // Ten samples run before the measuring starts, so that the costs of the first calls are
        // not counted.
        for (int i = 0; i < 10; i++)
            input.Sample(Dt, screen);

        long before = ThreadAllocations.Start();
        // These are frames 11 to 610, which take in the rest of the script and ten frames past its
        // end.
        for (int i = 0; i < 600; i++)
            input.Sample(Dt, screen);

        Assert.Equal(0, ThreadAllocations.Since(before));
    }
}
