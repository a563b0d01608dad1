/*
 * Drives the animator's state machine by hand and checks which state it is in, how far that state
 * has played and which triggers are left. A typical test builds a controller, puts it on the
 * animator of an AnimationProbe.Rig, sets parameters, steps with Update and reads the result back.
 * Changing a parameter moves nothing by itself; transitions are taken in the next Update. Rig
 * hands over a started host, which each test disposes through a using local. Two tests differ: one
 * lets the host's frames do the stepping, the other measures what a single Update allocates.
 */
using System.Numerics;

namespace Sugartail.Engine.Tests;

public class AnimatorTests
{
    // Exact in binary, so state times add up without drift.
    private const float Tick = 0.125f;

    /// <summary>
    /// Builds a new graph on each call, because tests alter its transitions and a controller that
    /// has been assigned to an animator accepts no further states. Idle is added first and is the
    /// state the machine starts in. The clip lengths set how far a tick moves normalized time: 1/16
    /// in Idle (2 s), 1/4 in Run (0.5 s), 1/8 in Jump and Dead (1 s).
    /// </summary>
    private static AnimatorController IdleRunJump()
    {
        var c = new AnimatorController("unicorn");
        c.AddTrigger("JumpTrigger").AddTrigger("DeadTrigger").AddBool("moveForward").AddInt("RandomIdle").AddFloat("DirectionZ");
        AnimatorState idle = c.AddState("Idle", new AnimationClip("idle", 2f, loop: true));
        AnimatorState run = c.AddState("Run", new AnimationClip("run", 0.5f, loop: true));
        AnimatorState jump = c.AddState("Jump", new AnimationClip("jump", 1f));
        AnimatorState dead = c.AddState("Dead", new AnimationClip("dead", 1f));
        // Must stay the first transition of Idle: the blend tests reach it as Transitions[0].
        idle.AddTransition(run).When("moveForward", true);
        run.AddTransition(idle).When("moveForward", false);
        idle.AddTransition(jump).When("JumpTrigger");
        run.AddTransition(jump).When("JumpTrigger");
        // An exit time with no condition, so Jump returns to Idle on its own after one full play,
        // which is eight ticks.
        jump.AddTransition(idle).ExitAt(1f);
        // There is no ToSelf here, and the test of a second DeadTrigger relies on that.
        c.AddAnyStateTransition(dead).When("DeadTrigger");
        return c;
    }

    [Fact]
    public void A_trigger_moves_the_machine_once_and_is_consumed_by_the_transition_that_used_it()
    {
        AnimatorController c = IdleRunJump();
        var (host, animator, _) = AnimationProbe.Rig();
        using HeadlessHost _h = host;
        animator.SetTrigger("JumpTrigger"); // before the controller: kept and handed over
        animator.Controller = c;
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.True(animator.IsTriggerSet("JumpTrigger"));

        // Idle has a transition that uses the trigger, so this step both enters Jump and clears
        // it.
        animator.Update(Tick);
        Assert.Equal("Jump", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("JumpTrigger"));

        // A trigger no transition of the current state uses waits for one that does.
        animator.SetTrigger("JumpTrigger");
        // Jump leaves only by its exit time and has played just an eighth of its clip, so nothing
        // here can use the trigger.
        animator.Update(Tick);
        Assert.Equal("Jump", animator.CurrentStateName);
        Assert.True(animator.IsTriggerSet("JumpTrigger"));
        // ConsumeTrigger reports whether the trigger was set and clears it in the same call, which
        // is why the second call gives false.
        Assert.True(animator.ConsumeTrigger("JumpTrigger"));
        Assert.False(animator.ConsumeTrigger("JumpTrigger"));
    }

    [Fact]
    public void A_trigger_reset_before_it_is_used_is_not_handed_over_and_moves_nothing()
    {
        var (host, animator, _) = AnimationProbe.Rig();
        using HeadlessHost _h = host;
        // With no controller yet, the animator itself holds the trigger, so the reset has to drop
        // it from what the later assignment hands over.
        animator.SetTrigger("JumpTrigger");
        animator.ResetTrigger("JumpTrigger");
        animator.Controller = IdleRunJump();
        Assert.False(animator.IsTriggerSet("JumpTrigger"));

        // The same pair again, now with the controller in place to hold the trigger.
        animator.SetTrigger("JumpTrigger");
        animator.ResetTrigger("JumpTrigger");
        animator.Update(Tick);
        Assert.Equal("Idle", animator.CurrentStateName);
        Assert.False(animator.ConsumeTrigger("JumpTrigger"));
    }

    /// <summary>
    /// The columns are parameter type, condition mode, threshold, value set, and whether the
    /// machine should move. For Bool rows a value other than zero means true and the threshold
    /// plays no part. Rows where value and threshold are equal pin down that Greater and Less are
    /// strict: 1 is neither greater nor less than 1. Float has no Equals row because a controller
    /// with such a condition is refused when assigned.
    /// </summary>
    public static TheoryData<AnimatorParameterType, AnimatorConditionMode, float, float, bool> Conditions => new()
    {
        { AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 1f, true },
        { AnimatorParameterType.Bool, AnimatorConditionMode.If, 0f, 0f, false },
        { AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 0f, true },
        { AnimatorParameterType.Bool, AnimatorConditionMode.IfNot, 0f, 1f, false },
        { AnimatorParameterType.Int, AnimatorConditionMode.Greater, 1f, 2f, true },
        { AnimatorParameterType.Int, AnimatorConditionMode.Greater, 1f, 1f, false },
        { AnimatorParameterType.Int, AnimatorConditionMode.Less, 1f, 0f, true },
        { AnimatorParameterType.Int, AnimatorConditionMode.Less, 1f, 1f, false },
        { AnimatorParameterType.Int, AnimatorConditionMode.Equals, 2f, 2f, true },
        { AnimatorParameterType.Int, AnimatorConditionMode.Equals, 2f, 3f, false },
        { AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 2f, 3f, true },
        { AnimatorParameterType.Int, AnimatorConditionMode.NotEqual, 2f, 2f, false },
        { AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.75f, true },
        { AnimatorParameterType.Float, AnimatorConditionMode.Greater, 0.5f, 0.5f, false },
        { AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.25f, true },
        { AnimatorParameterType.Float, AnimatorConditionMode.Less, 0.5f, 0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Bool_int_and_float_conditions_compare_against_their_threshold(AnimatorParameterType type, AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        var c = new AnimatorController("conditions");
        // The Add methods return the controller for chaining; the discard is there only so that
        // the switch expression can stand as a statement.
        _ = type switch
        {
            AnimatorParameterType.Bool => c.AddBool("p"),
            AnimatorParameterType.Int => c.AddInt("p"),
            _ => c.AddFloat("p"),
        };
        // Neither state has a clip, so only the condition can decide the move.
        AnimatorState from = c.AddState("From");
        from.AddTransition(c.AddState("To")).When("p", mode, threshold);
        var (host, animator, _) = AnimationProbe.Rig(c);
        using HeadlessHost _h = host;

        // Half the rows set the value by name, half by id.
        int id = animator.GetParameterId("p");
        // Values above the threshold go in by id, the others by name. Int 2 against 1 uses the id,
        // while 1 against 1 uses the name. The table has rows on both sides for every type, so
        // both setters of each are covered.
        bool byId = value > threshold;
        switch (type)
        {
            case AnimatorParameterType.Bool when byId: animator.SetBool(id, value != 0f); break;
            case AnimatorParameterType.Bool: animator.SetBool("p", value != 0f); break;
            case AnimatorParameterType.Int when byId: animator.SetInteger(id, (int)value); break;
            case AnimatorParameterType.Int: animator.SetInteger("p", (int)value); break;
            case AnimatorParameterType.Float when byId: animator.SetFloat(id, value); break;
            // Only a Float set by name is left at this point.
            default: animator.SetFloat("p", value); break;
        }
        animator.Update(Tick);

        Assert.Equal(moves ? "To" : "From", animator.CurrentStateName);
    }

    [Fact]
    public void Several_conditions_must_all_hold_and_the_first_transition_that_holds_wins()
    {
        var c = new AnimatorController("order");
        c.AddBool("a").AddInt("n");
        AnimatorState from = c.AddState("From");
        AnimatorState first = c.AddState("First");
        AnimatorState second = c.AddState("Second");
        // Added before the transition to Second. Once "a" is true both transitions hold, and only
        // their order decides between them.
        from.AddTransition(first).When("a", true).When("n", AnimatorConditionMode.Equals, 1f);
        from.AddTransition(second).When("a", true);
        var (host, animator, _) = AnimationProbe.Rig(c);
        using HeadlessHost _h = host;

        // With "n" at 1 but "a" still false, each transition lacks a condition, so the machine has
        // to stay.
        animator.SetInteger("n", 1);
        animator.Update(Tick);
        Assert.Equal("From", animator.CurrentStateName);

        animator.SetBool("a", true);
        animator.Update(Tick);
        Assert.Equal("First", animator.CurrentStateName);
    }

    [Fact]
    public void A_transition_from_any_state_leaves_whatever_plays_but_does_not_restart_its_own_state()
    {
        AnimatorController c = IdleRunJump();
        var (host, animator, _) = AnimationProbe.Rig(c);
        using HeadlessHost _h = host;
        animator.SetBool("moveForward", true);
        animator.Update(Tick);
        Assert.Equal("Run", animator.CurrentStateName);

        animator.SetTrigger("DeadTrigger");
        animator.Update(Tick);
        Assert.Equal("Dead", animator.CurrentStateName);
        Assert.False(animator.IsTriggerSet("DeadTrigger"));

        // Gives Dead a start of one tick, so that a restart at zero could be told apart from
        // playing on.
        animator.Update(Tick);
        float before = animator.GetCurrentAnimatorStateInfo().NormalizedTime;
        animator.SetTrigger("DeadTrigger");
        animator.Update(Tick);
        Assert.Equal("Dead", animator.CurrentStateName);
        // The clip lasts 1 s, so normalized time equals seconds: 0.125 before, 0.25 after. A
        // restart would have read 0.
        Assert.Equal(before + Tick, animator.GetCurrentAnimatorStateInfo().NormalizedTime);
        Assert.True(animator.IsTriggerSet("DeadTrigger"), "a transition that was not taken leaves its trigger set");
    }

    [Fact]
    public void A_from_any_state_transition_allowed_to_restart_its_state_does_so()
    {
        var c = new AnimatorController("hit");
        c.AddTrigger("Hit");
        AnimatorState hurt = c.AddState("Hurt", new AnimationClip("hurt", 1f));
        // ToSelf lifts the rule that an any-state transition is passed over while its own target
        // plays.
        c.AddAnyStateTransition(hurt).When("Hit").ToSelf();
        var (host, animator, _) = AnimationProbe.Rig(c);
        using HeadlessHost _h = host;

        animator.Update(Tick * 4);
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo().NormalizedTime);
        animator.SetTrigger("Hit");
        animator.Update(Tick);
        // The update that takes a transition puts the entered state at its beginning; the tick is
        // not added to it, or this would read 0.125.
        Assert.Equal(0f, animator.GetCurrentAnimatorStateInfo().NormalizedTime);
    }

    [Fact]
    public void An_exit_time_waits_for_the_clip_to_play_that_far()
    {
        AnimatorController c = IdleRunJump();
        var (host, animator, _) = AnimationProbe.Rig(c);
        using HeadlessHost _h = host;
        animator.SetTrigger("JumpTrigger");
        animator.Update(Tick);
        Assert.Equal("Jump", animator.CurrentStateName);

        // Jump was entered at 0 by the previous update, so seven ticks bring it to 0.875, just
        // short of the exit time. The eighth reaches 1 exactly.
        animator.Update(7 * Tick);
        Assert.Equal("Jump", animator.CurrentStateName);
        Assert.Equal(0.875f, animator.GetCurrentAnimatorStateInfo().NormalizedTime);
        animator.Update(Tick);
        Assert.Equal("Idle", animator.CurrentStateName);
    }

    [Fact]
    public void A_looping_state_with_an_exit_time_below_one_leaves_at_that_point_of_a_loop()
    {
        var c = new AnimatorController("loop");
        c.AddBool("stop");
        AnimatorState cycle = c.AddState("Cycle", new AnimationClip("cycle", 1f, loop: true));
        // Both parts must hold: the bool and the point in the loop.
        cycle.AddTransition(c.AddState("Rest")).When("stop", true).ExitAt(0.5f);
        var (host, animator, _) = AnimationProbe.Rig(c);
        using HeadlessHost _h = host;

        animator.Update(10 * Tick); // a quarter into the second loop
        // The half-way point of the first loop passed while "stop" was false, so the exit has to
        // wait for the next one, at 1.5 loops.
        animator.SetBool("stop", true);
        // Reaches 1.375 loops. The condition holds by now, so only the exit time keeps the machine
        // in Cycle.
        animator.Update(Tick);
        Assert.Equal("Cycle", animator.CurrentStateName);
        animator.Update(Tick); // half-way through the loop
        Assert.Equal("Rest", animator.CurrentStateName);
    }

    [Fact]
    public void Both_states_play_during_a_blend_and_the_weight_rises_over_its_duration()
    {
        AnimatorController c = IdleRunJump();
        var (host, animator, _) = AnimationProbe.Rig();
        using HeadlessHost _h = host;
        // Half a second is four ticks, so each tick adds a quarter to the weight.
        c.FindState("Idle")!.Transitions[0].Blend(0.5f);
        animator.Controller = c;
        animator.Update(2 * Tick);
        float idleBefore = animator.GetCurrentAnimatorStateInfo().NormalizedTime;

        animator.SetBool("moveForward", true);
        // Starts the blend: Idle still advances by this tick, while Run and the weight stand at 0.
        animator.Update(Tick);
        Assert.True(animator.IsInTransition);
        Assert.Equal(0f, animator.TransitionWeight);
        Assert.Equal("Run", animator.GetNextAnimatorStateInfo().Name);

        animator.Update(2 * Tick);
        Assert.Equal(0.5f, animator.TransitionWeight);
        // Until the blend ends, the state being left counts as the current one and Run is the
        // next.
        Assert.Equal("Idle", animator.CurrentStateName);
        // Idle has played three ticks since the reading, the one that started the blend and two
        // within it: 0.125 + 0.375 / 2 = 0.3125.
        Assert.Equal(idleBefore + 3 * Tick / 2f, animator.GetCurrentAnimatorStateInfo().NormalizedTime);
        Assert.Equal(2 * Tick / 0.5f, animator.GetNextAnimatorStateInfo().NormalizedTime);

        animator.Update(2 * Tick);
        Assert.False(animator.IsInTransition);
        Assert.Equal("Run", animator.CurrentStateName);
        // Run keeps the time it gathered as the next state. Four ticks over a 0.5 s clip give 1,
        // and a looping state's normalized time does not wrap back to 0 there.
        Assert.Equal(4 * Tick / 0.5f, animator.GetCurrentAnimatorStateInfo().NormalizedTime);
    }

    [Fact]
    public void A_trigger_from_any_state_cuts_a_running_blend_short()
    {
        AnimatorController c = IdleRunJump();
        // A blend of eight ticks, long enough to be still running after the two updates below.
        c.FindState("Idle")!.Transitions[0].Blend(1f);
        var (host, animator, _) = AnimationProbe.Rig(c);
        using HeadlessHost _h = host;
        animator.SetBool("moveForward", true);
        animator.Update(Tick);
        animator.Update(Tick);
        Assert.True(animator.IsInTransition);

        animator.SetTrigger("DeadTrigger");
        animator.Update(Tick);
        // The transition to Dead has no blend of its own, so Dead is current at once and the move
        // to Run is dropped.
        Assert.False(animator.IsInTransition);
        Assert.Equal("Dead", animator.CurrentStateName);
    }

    [Fact]
    public void A_controller_that_cannot_work_is_refused_when_first_played()
    {
        // Each graph breaks one rule: a condition on a parameter that was never added, Equals on a
        // float, and a transition that nothing holds back. Building them throws nothing; the check
        // comes when the controller is assigned.
        var unknown = new AnimatorController("unknown");
        unknown.AddState("A").AddTransition(unknown.AddState("B")).When("missing");
        var equalFloat = new AnimatorController("float");
        equalFloat.AddFloat("f");
        equalFloat.AddState("A").AddTransition(equalFloat.AddState("B")).When("f", AnimatorConditionMode.Equals, 1f);
        var always = new AnimatorController("always");
        always.AddState("A").AddTransition(always.AddState("B"));

        var (host, animator, _) = AnimationProbe.Rig();
        using HeadlessHost _h = host;
        Assert.Contains("\"missing\"", Assert.Throws<InvalidOperationException>(() => animator.Controller = unknown).Message);
        Assert.Contains("Equals", Assert.Throws<InvalidOperationException>(() => animator.Controller = equalFloat).Message);
        Assert.Contains("neither a condition nor an exit time", Assert.Throws<InvalidOperationException>(() => animator.Controller = always).Message);

        AnimatorController fine = IdleRunJump();
        // The refused assignments leave the animator usable, and the accepted one closes the
        // controller to new states.
        animator.Controller = fine;
        Assert.Throws<InvalidOperationException>(() => fine.AddState("Late"));
    }

    [Fact]
    public void A_parameter_the_controller_lacks_or_of_another_kind_is_reported_once_and_changes_nothing()
    {
        var (host, animator, _) = AnimationProbe.Rig(IdleRunJump());
        using HeadlessHost _h = host;

        // Repeated so that the single log line per name below proves that later calls are not
        // reported again.
        for (int i = 0; i < 3; i++)
        {
            animator.SetBool("IsGround", true);
            // "moveForward" is a Bool, so a float must not reach it.
            animator.SetFloat("moveForward", 1f);
        }

        Assert.True(animator.GetBool("IsGround"), "a name the controller lacks is still kept");
        Assert.False(animator.GetBool("moveForward"));
        Assert.Single(host.Log.Lines, l => l.Contains("\"IsGround\""));
        Assert.Single(host.Log.Lines, l => l.Contains("\"moveForward\""));
        // By id, the wrong kind throws, whereas by name it is only logged.
        Assert.Throws<InvalidOperationException>(() => animator.SetFloat(animator.GetParameterId("moveForward"), 1f));
    }

    [Fact]
    public void The_stage_advances_animators_of_active_objects_in_scaled_time()
    {
        var (host, animator, _) = AnimationProbe.Rig(IdleRunJump());
        using HeadlessHost _h = host;
        // Four frames of 0.125 s are half a second, a quarter of the Idle clip.
        host.Frames(4, Tick);
        Assert.Equal(4 * Tick / 2f, animator.GetCurrentAnimatorStateInfo().NormalizedTime);

        // Three ways to hold the animator still follow, each for four frames: a zero time scale,
        // an inactive object and a disabled component. Each is undone before the next so that it
        // is tested alone, and the time must end where it was.
        host.Runtime.Time.TimeScale = 0f;
        host.Frames(4, Tick);
        host.Runtime.Time.TimeScale = 1f;
        animator.GameObject.SetActive(false);
        host.Frames(4, Tick);
        animator.GameObject.SetActive(true);
        animator.Enabled = false;
        host.Frames(4, Tick);
        Assert.Equal(4 * Tick / 2f, animator.GetCurrentAnimatorStateInfo().NormalizedTime);

        animator.Enabled = true;
        animator.SetTrigger("JumpTrigger");
        host.Frames(1, Tick);
        Assert.Equal("Jump", animator.CurrentStateName);
    }

    [Fact]
    public void An_animator_bound_ahead_of_play_takes_no_memory_in_its_first_update_and_still_reaches_what_its_clips_name()
    {
        var spin = new AnimationClip("spin", 1f, loop: true)
        {
            Pose = static (_, time, pose) => pose[1].Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, time + 0.5f),
        };
        // Placed at the very start of the clip so that the first update already raises it.
        spin.AddEventAtNormalized(0f, nameof(AnimationProbe.Hit));
        var controller = new AnimatorController("pooled");
        controller.AddState("Spin", spin);
        var (host, warm, _) = AnimationProbe.Rig();
        using HeadlessHost _h = host;
        // The warm-up animator needs a model too, so that its update also runs the posing code.
        AnimationProbe.PartModel(warm.GameObject);
        warm.Controller = controller;
        warm.Update(Tick); // compiles the update's code before the count

        GameObject copy = host.Scene.CreateObject("Copy");
        Animator animator = copy.AddComponent<Animator>();
        AnimationProbe probe = copy.AddComponent<AnimationProbe>();
        SkinnedMeshRenderer renderer = AnimationProbe.PartModel(copy);
        animator.Controller = controller;
        // Comes after the probe, the model and the controller are in place, and before counting
        // starts, so that the work of binding stays out of the measured update.
        animator.Bind();
        long before = ThreadAllocations.Start();
        animator.Update(Tick);
        // Read before any assertion, since assertions may allocate on this thread themselves.
        long allocated = ThreadAllocations.Since(before);

        Assert.Equal(0, allocated);
        Assert.Equal(1, probe.Hits);
        Assert.Equal(Quaternion.CreateFromAxisAngle(Vector3.UnitY, Tick + 0.5f), renderer.Pose[1].Rotation);
    }
}
