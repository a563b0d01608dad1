/*
 * Checks how an animator plays clips: their events, curves and poses, alone and while two states
 * blend. A test builds a clip, wraps it in a controller, and has AnimationProbe.Rig supply a host,
 * an animator and a probe that records what reaches it. Time moves only by the seconds handed to
 * Update or, in the last test, by stage frames, so results can be worked out exactly. Clips must
 * be complete before they are rigged, because they are fixed from then on.
 */
using System.Numerics;

namespace Sugartail.Engine.Tests;

public class AnimationClipTests
{
    /// <summary>
    /// One eighth has an exact binary form, so sums of ticks land on times such as 0.5 without
    /// rounding error.
    /// </summary>
    private const float Tick = 0.125f;

    /// <summary>
    /// The clip's state is the first one added and so the one the controller starts in. Done is
    /// declared here for the test that leaves this state by it.
    /// </summary>
    private static AnimatorController OneState(AnimationClip clip)
    {
        var c = new AnimatorController(clip.Name);
        c.AddTrigger("Done");
        c.AddState("Play", clip);
        return c;
    }

    [Fact]
    public void Events_of_a_clip_played_once_fire_once_each_and_call_the_named_method()
    {
        var clip = new AnimationClip("once", 1f);
        // The two events at 0.5 share one moment, and both must fire. Hit stands at both ends of
        // the clip, so it is due twice in one play.
        clip.AddEventAtNormalized(0f, "Hit").AddEvent(0.5f, "Step").AddEventAtNormalized(1f, "Hit").AddEvent(0.5f, "Count");
        var (host, animator, probe) = AnimationProbe.Rig(OneState(clip));
        using HeadlessHost _h = host;

        animator.Update(Tick);
        Assert.Equal(1, probe.Hits);
        // Time is now 0.375, short of the events at 0.5.
        animator.Update(2 * Tick);
        Assert.Equal(0, probe.Steps);
        animator.Update(Tick); // lands exactly on 0.5 s
        Assert.Equal((1, 1, 1), (probe.Hits, probe.Steps, probe.Counted));
        // These 2.5 seconds run far beyond the end. The event at 1 s brings Hits to 2, and nothing
        // repeats while the clip stays finished.
        for (int i = 0; i < 20; i++)
            animator.Update(Tick);
        Assert.Equal((2, 1, 1), (probe.Hits, probe.Steps, probe.Counted));
    }

    [Fact]
    public void An_event_calls_a_method_whatever_it_returns()
    {
        var clip = new AnimationClip("results", 1f);
        clip.AddEvent(0.1f, "Named").AddEvent(0.2f, "Check").AddEvent(0.3f, "Measure").AddEvent(0.4f, "Aim");
        var (host, animator, probe) = AnimationProbe.Rig(OneState(clip));
        using HeadlessHost _h = host;

        // Eight ticks make one second, which passes the events at 0.1 to 0.4. Some updates cross
        // an event in mid-frame, since those times are not multiples of the tick.
        for (int i = 0; i < 8; i++)
            animator.Update(Tick);

        Assert.Equal(["Named", "Check", "Measure", "Aim"], probe.Calls);
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("no receiver"));
    }

    [Theory]
    [InlineData(Tick)]
    [InlineData(0.3f)] // frames longer than a loop skip none of its events
    public void Events_of_a_looping_clip_fire_once_per_loop(float frame)
    {
        var clip = new AnimationClip("loop", 0.25f, loop: true);
        clip.AddEventAtNormalized(0f, "Hit").AddEventAtNormalized(0.5f, "Step");
        var (host, animator, probe) = AnimationProbe.Rig(OneState(clip));
        using HeadlessHost _h = host;

        // Nearly eight loops: eight starts and eight halves passed.
        const float Played = 1.95f;
        // The small margin stops rounding in the running sum from adding one more, tiny frame.
        for (float played = 0f; played < Played - 1e-4f;)
        {
            // The last frame is cut short so that both frame lengths end at 1.95: fifteen ticks
            // and 0.075, or six frames of 0.3 and 0.15. With loops of 0.25 the starts run from 0
            // to 1.75 and the halves from 0.125 to 1.875, eight of each.
            float dt = MathF.Min(frame, Played - played);
            animator.Update(dt);
            played += dt;
        }

        Assert.Equal((8, 8), (probe.Hits, probe.Steps));
    }

    [Fact]
    public void Events_at_the_seam_of_a_loop_fire_once_each_when_frames_land_on_it_by_rounding()
    {
        var clip = new AnimationClip("trot", 0.1f, loop: true);
        // The end of one loop and the start of the next are the same instant, so a frame landing
        // there by rounding could fire either event twice or miss it.
        clip.AddEventAtNormalized(0f, "Hit").AddEventAtNormalized(1f, "Step");
        var (host, animator, probe) = AnimationProbe.Rig(OneState(clip));
        using HeadlessHost _h = host;

        // Six frames of 1/60 s make a loop, give or take the rounding of each.
        for (int i = 0; i < 595; i++)
            animator.Update(GameTime.Tick);

        // 595 frames are a little over 99 loops: 100 starts, counting the first, and 99 ends.
        // Stopping five frames short of the next seam keeps the expected counts clear of rounding.
        Assert.Equal((100, 99), (probe.Hits, probe.Steps));
    }

    [Fact]
    public void An_event_may_set_a_parameter_and_the_machine_moves_in_the_same_update()
    {
        var clip = new AnimationClip("takeoff", 0.5f);
        clip.AddEventAtNormalized(1f, "Finish");
        AnimatorController c = OneState(clip);
        // Fly can be reached only through Done, which the test does not set itself, so the trigger
        // has to come from the Finish event.
        c.FindState("Play")!.AddTransition(c.AddState("Fly")).When("Done");
        var (host, animator, probe) = AnimationProbe.Rig(c);
        using HeadlessHost _h = host;

        animator.Update(0.25f);
        Assert.Empty(probe.Calls);
        // This update reaches the end of the clip, fires the event and then takes the transition;
        // the move does not wait for another update.
        animator.Update(0.25f);
        Assert.Equal(["Finish"], probe.Calls);
        Assert.Equal("Fly", animator.CurrentStateName);
    }

    [Fact]
    public void An_event_nobody_answers_is_logged_once()
    {
        var clip = new AnimationClip("loop", 0.25f, loop: true);
        clip.AddEvent(0.1f, "Nobody");
        var (host, animator, _) = AnimationProbe.Rig(OneState(clip));
        using HeadlessHost _h = host;

        // Two seconds are eight loops, so the event comes up eight times, yet a single line is
        // logged.
        for (int i = 0; i < 16; i++)
            animator.Update(Tick);

        Assert.Single(host.Log.Lines, l => l.Contains("\"Nobody\""));
    }

    [Fact]
    public void Curves_drive_a_float_field_and_a_float_property_of_a_behaviour_of_the_object()
    {
        var clip = new AnimationClip("curves", 2f);
        // A curve finds its behaviour by the plain class name here and by the full type name in
        // the next call; both must work.
        clip.AddCurve(nameof(AnimationProbe), nameof(AnimationProbe.Value), AnimationCurve.Linear(0f, 0f, 2f, 10f));
        clip.AddCurve(typeof(AnimationProbe).FullName!, nameof(AnimationProbe.Level), AnimationCurve.EaseInOut(0f, 0f, 1f, 1f));
        var (host, animator, probe) = AnimationProbe.Rig(OneState(clip));
        using HeadlessHost _h = host;

        animator.Update(0.25f);
        // The line rises 10 in 2 seconds, so 0.25 s gives 1.25.
        Assert.Equal(1.25f, probe.Value);
        Assert.Equal(0.15625f, probe.Level); // eased: 3s² − 2s³ at s = 1/4
        animator.Update(0.25f);
        Assert.Equal(0.5f, probe.Level);
        // Time is now past the end of the clip and of both curves, so each member holds its last
        // key's value.
        animator.Update(3f);
        Assert.Equal((10f, 1f), (probe.Value, probe.Level));
    }

    [Fact]
    public void A_curve_between_several_keys_follows_each_keys_interpolation_and_holds_its_ends()
    {
        // The keys are given out of time order, and the curve has to sort them. A stretch between
        // two keys follows the interpolation of the earlier one: smooth from 0 to 1, linear from 1
        // to 3.
        var curve = new AnimationCurve(new Keyframe(1f, 4f), new Keyframe(0f, 0f, KeyInterpolation.Smooth), new Keyframe(3f, 0f));

        Assert.Equal(0f, curve.Evaluate(-1f));
        Assert.Equal(2f, curve.Evaluate(0.5f));
        // A quarter of the way from 4 down to 0 gives 3 on a straight line.
        Assert.Equal(3f, curve.Evaluate(1.5f));
        Assert.Equal(0f, curve.Evaluate(5f));
        // Two keys at the same time would leave no single value there, so the constructor refuses
        // them.
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(1f, 0f), new Keyframe(1f, 2f)));
    }

    [Fact]
    public void A_curve_naming_a_behaviour_or_member_that_is_not_there_is_logged_and_the_rest_still_plays()
    {
        var clip = new AnimationClip("curves", 1f);
        clip.AddCurve("Missing", "t", AnimationCurve.Linear(0f, 0f, 1f, 1f));
        // Hits does exist on the probe, yet the curve may not drive it: it is logged and left at
        // 0.
        clip.AddCurve(nameof(AnimationProbe), nameof(AnimationProbe.Hits), AnimationCurve.Linear(0f, 0f, 1f, 1f));
        clip.AddCurve(nameof(AnimationProbe), nameof(AnimationProbe.Value), AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var (host, animator, probe) = AnimationProbe.Rig(OneState(clip));
        using HeadlessHost _h = host;

        animator.Update(0.5f);
        animator.Update(0.25f);

        Assert.Equal(0.75f, probe.Value);
        Assert.Equal(0, probe.Hits);
        // Two updates have run, but each bad curve is reported once, not once per frame.
        Assert.Single(host.Log.Lines, l => l.Contains("Missing.t"));
        Assert.Single(host.Log.Lines, l => l.Contains("AnimationProbe.Hits"));
    }

    [Fact]
    public void A_blend_mixes_the_curves_and_poses_of_both_states_by_its_weight()
    {
        var still = new AnimationClip("still", 1f, loop: true);
        still.AddCurve(nameof(AnimationProbe), nameof(AnimationProbe.Value), AnimationCurve.Linear(0f, 0f, 1f, 0f));
        // Neither pose touches part 0, which is how the test can tell that such a part stays at
        // rest.
        still.Pose = (_, _, pose) => pose[1].Offset = Vector3.Zero;
        var lifted = new AnimationClip("lifted", 1f, loop: true);
        lifted.AddCurve(nameof(AnimationProbe), nameof(AnimationProbe.Value), AnimationCurve.Linear(0f, 10f, 1f, 10f));
        lifted.Pose = (_, time, pose) => pose[1].Offset = new Vector3(0f, 2f, time);
        var c = new AnimatorController("blend");
        c.AddTrigger("Lift");
        c.AddState("Still", still).AddTransition(c.AddState("Lifted", lifted)).When("Lift").Blend(0.5f);
        var (host, animator, probe) = AnimationProbe.Rig();
        using HeadlessHost _h = host;
        SkinnedMeshRenderer model = AnimationProbe.PartModel(animator.GameObject);
        animator.Controller = c;

        animator.Update(Tick);
        Assert.Equal(0f, probe.Value);
        Assert.Equal(Vector3.Zero, model.Pose[1].Offset);

        animator.SetTrigger("Lift");
        // This update takes the trigger and starts the blend at weight 0. The next 0.25 s of the
        // 0.5 s blend bring the weight to 0.5.
        animator.Update(Tick);
        animator.Update(2 * Tick);
        Assert.Equal(0.5f, animator.TransitionWeight);
        // Half of 0 and half of 10 give 5.
        Assert.Equal(5f, probe.Value);
        Assert.Equal(new Vector3(0f, 1f, 0.125f), model.Pose[1].Offset); // half of the lifted pose at its 0.25 s
        Assert.Equal(PartPose.Rest.Rotation, model.Pose[0].Rotation);

        // The blend is complete, so the lifted state counts in full. Its own time is 0.5 s,
        // counted from the start of the blend.
        animator.Update(2 * Tick);
        Assert.Equal(10f, probe.Value);
        Assert.Equal(new Vector3(0f, 2f, 0.5f), model.Pose[1].Offset);
    }

    [Fact]
    public void A_member_only_one_state_of_a_blend_drives_follows_that_state_unblended()
    {
        var rise = new AnimationClip("rise", 1f);
        rise.AddCurve(nameof(AnimationProbe), nameof(AnimationProbe.Value), AnimationCurve.Linear(0f, 4f, 1f, 8f));
        var c = new AnimatorController("from empty");
        c.AddTrigger("Go");
        c.AddState("Empty").AddTransition(c.AddState("Rise", rise)).When("Go").Blend(0.5f);
        var (host, animator, probe) = AnimationProbe.Rig(c);
        using HeadlessHost _h = host;
        probe.Value = -1f;

        animator.Update(Tick);
        // The empty state drives nothing, so the value set by hand stays.
        Assert.Equal(-1f, probe.Value);
        animator.SetTrigger("Go");
        animator.Update(Tick);
        // The blend has just begun, yet Value is already the curve's own 4 and not something close
        // to -1.
        Assert.Equal(4f, probe.Value);
        animator.Update(2 * Tick);
        Assert.True(animator.IsInTransition);
        // The curve gives 4 + 4 × 0.25 = 5. Mixing it half and half with the old -1 would have
        // given 2.
        Assert.Equal(5f, probe.Value);
    }

    [Fact]
    public void A_clip_is_fixed_once_played_and_rejects_events_outside_it()
    {
        var clip = new AnimationClip("c", 1f);
        Assert.Throws<ArgumentOutOfRangeException>(() => clip.AddEvent(1.5f, "Hit"));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AnimationClip("empty", 0f));
        var (host, _, _) = AnimationProbe.Rig(OneState(clip));
        using HeadlessHost _h = host;
        // The time 0.5 is valid, so it is the play state that is refused. No Update has run:
        // giving the clip to an animator is enough to fix it.
        Assert.Throws<InvalidOperationException>(() => clip.AddEvent(0.5f, "Hit"));
    }

    [Fact]
    public void A_steady_update_allocates_nothing()
    {
        var run = new AnimationClip("run", 0.25f, loop: true);
        // Nobody has no receiver, so it is logged the first time it fires. That must happen in the
        // warm-up, as writing the line allocates.
        run.AddEventAtNormalized(0.5f, "Step").AddEvent(0.1f, "Nobody").AddEvent(0.2f, "Count");
        run.AddCurve(nameof(AnimationProbe), nameof(AnimationProbe.Value), AnimationCurve.EaseInOut(0f, 0f, 0.25f, 1f));
        run.Pose = (_, time, pose) => pose[0].Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, time);
        var idle = new AnimationClip("idle", 1f, loop: true);
        idle.AddCurve(nameof(AnimationProbe), nameof(AnimationProbe.Level), AnimationCurve.Linear(0f, 0f, 1f, 1f));
        var c = new AnimatorController("steady");
        c.AddBool("moveForward").AddInt("RandomIdle").AddFloat("DirectionZ");
        AnimatorState a = c.AddState("Idle", idle);
        AnimatorState b = c.AddState("Run", run);
        a.AddTransition(b).When("moveForward", true).Blend(0.1f);
        b.AddTransition(a).When("moveForward", false).ExitAt(0.5f).Blend(0.1f);
        var (host, animator, probe) = AnimationProbe.Rig();
        using HeadlessHost _h = host;
        AnimationProbe.PartModel(animator.GameObject);
        animator.Controller = c;
        var stage = new AnimationStage();
        // The bool is set by id below and the other parameters by name, so both ways of setting
        // are measured.
        int moving = animator.GetParameterId("moveForward");

        void Frames(int n)
        {
            for (int i = 0; i < n; i++)
            {
                // The flag changes every 30 frames, true for frames 0 to 29 and false for 30 to
                // 59, so the machine keeps moving between Idle and Run.
                animator.SetBool(moving, i / 30 % 2 == 0);
                animator.SetInteger("RandomIdle", i % 4);
                animator.SetFloat("DirectionZ", 0f);
                stage.AfterUpdate(host.Scene, GameTime.Tick);
            }
        }

        // Two full on-and-off rounds come first, so that work done once, such as the log line, is
        // over before measuring starts. The measured 600 frames are ten more rounds.
        Frames(120);
        long before = ThreadAllocations.Start();
        Frames(600);
        long allocated = ThreadAllocations.Since(before);

        Assert.Equal(0, allocated);
        // Without this check, zero allocations could simply mean that the run clip and its events
        // had not played.
        Assert.True(probe.Steps > 0 && probe.Counted > 0);
    }
}
