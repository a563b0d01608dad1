/*
 * Checks which rule sets the animator's parameters when several things happen to the unicorn in
 * one frame, when a menu is open and when the controller is exchanged. The tests begin with
 * Running, which leaves the forward and right flags and DirectionX set, so that both a clearing
 * and its absence can be seen. They then add event components, step the PlayerAnimationWorld and
 * read triggers and flags before the animator has used them up.
 */
using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class PlayerAnimationRulesTests
{
    private static readonly string[] Triggers = ["DeadTrigger", "FallDownTrigger", "JumpTrigger"];

    /// <summary>A unicorn that has settled on the track and run one frame forward and to the right.</summary>
    private static PlayerAnimationWorld Running(params Sugartail.Ecs.IEcsSystem[] systems)
    {
        var w = new PlayerAnimationWorld(GameTime.Tick, systems);
        w.Steps(5);
        w.Run(forward: true, right: true);
        // Set by hand to a value other than 0, so that a stop clearing it can be told from one
        // that leaves it alone.
        w.Animator.SetFloat("DirectionX", 1f);
        w.Step();
        Assert.True(w.Animator.GetBool("moveForward") && w.Animator.GetBool("moveRight"), "running copies the flags");
        return w;
    }

    [Fact]
    public void A_barrier_hit_in_the_frame_of_a_jump_fires_only_the_dead_trigger_and_the_unicorn_falls_instead_of_jumping()
    {
        using PlayerAnimationWorld w = Running(new StartJumpSystem(), new BarrierHit());

        w.State.StartJump(w.Player);
        w.Add<BarrierHitEvent>(w.Player);
        w.Step();

        // The jump itself begins in the game state. It is only its animation that gives way to the
        // barrier.
        Assert.True(w.Has<Jump>(w.Player), "the jump did start");
        Assert.True(w.Animator.IsTriggerSet("DeadTrigger"));
        Assert.False(w.Animator.IsTriggerSet("JumpTrigger"));
        Assert.True(w.Animator.GetBool("moveForward"), "the stop of that frame is not applied either");
        w.Step();
        // The trigger set in one step is taken up in the next, where the blend towards Dead is
        // under way.
        Assert.Equal(Client.Content.UnicornAnimator.Dead, w.Animator.GetNextAnimatorStateInfo().Name);
    }

    /// <summary>
    /// Each row drops the strongest event of the row before, so the next in rank has to come
    /// through. Null means that no trigger is set and the stop itself applies.
    /// </summary>
    public static TheoryData<string[], string?> FrameEvents => new()
    {
        { ["barrier", "water", "jump", "stop"], "DeadTrigger" },
        { ["water", "jump", "stop"], "FallDownTrigger" },
        { ["jump", "stop"], "JumpTrigger" },
        { ["stop"], null },
    };

    [Theory]
    [MemberData(nameof(FrameEvents))]
    public void One_rule_applies_per_frame_the_first_of_barrier_water_jump_and_stop(string[] events, string? trigger)
    {
        using PlayerAnimationWorld w = Running();
        foreach (string e in events)
        {
            switch (e)
            {
                case "barrier": w.Add<BarrierHitEvent>(w.Player); break;
                case "water": w.Add<FallWaterEvent>(w.Player); break;
                case "jump": w.State.StartJump(w.Player); break;
                case "stop": w.State.StopMove(w.Player); break;
            }
        }
        w.Step();

        // Tests the expected trigger and the absence of the others together. With null, none may
        // be set.
        foreach (string t in Triggers)
            Assert.Equal(t == trigger, w.Animator.IsTriggerSet(t));
        // The flags are cleared only if the stop is reached. In the other rows a trigger wins and
        // the stop in the same frame has no effect on them.
        bool cleared = trigger == null;
        Assert.Equal(!cleared, w.Animator.GetBool("moveForward"));
        Assert.Equal(!cleared, w.Animator.GetBool("moveRight"));
        Assert.Equal(cleared ? 0f : 1f, w.Animator.GetFloat("DirectionX"));
    }

    [Fact]
    public void Behind_an_open_menu_the_parameters_stay_unless_a_stop_clears_the_flags()
    {
        using PlayerAnimationWorld w = Running();
        w.Add<OpenMenuComponent>(w.Player);

        // Opposite to the flags now set, so any copying behind the menu would show.
        w.Run(forward: false, left: true);
        w.Step();
        Assert.True(w.Animator.GetBool("moveForward"));
        Assert.False(w.Animator.GetBool("moveLeft"));

        // Standing behind the menu for longer than an idle hold: the idle is not varied either.
        w.World.GetPool<Move>().Del(w.Player);
        w.Add<BarrierHitEvent>(w.Player);
        w.Steps(9 * 60);
        Assert.Equal(0, w.Animator.GetInteger("RandomIdle"));
        Assert.False(w.Animator.IsTriggerSet("DeadTrigger"));

        // The stop is the one event here that still works behind the menu, and it clears the flags
        // and the direction just as without one.
        w.Add<StopMoveEvent>(w.Player);
        w.Step();
        Assert.False(w.Animator.GetBool("moveForward"));
        Assert.False(w.Animator.GetBool("moveRight"));
        Assert.Equal(0f, w.Animator.GetFloat("DirectionX"));
    }

    [Fact]
    public void A_new_controller_gets_the_flags_by_its_own_parameters_and_one_lacking_a_flag_is_reported_not_thrown()
    {
        using PlayerAnimationWorld w = Running();
        // The same names in another order, and no moveLeft: what the system took from the first controller is stale.
        var other = new AnimatorController("other").AddInt("RandomIdle").AddBool("moveRight").AddBool("moveForward");
        other.AddState("Idle");
        w.Animator.Controller = other;

        w.Run(forward: true, left: true);
        w.Step();

        Assert.True(w.Animator.GetBool("moveForward"));
        // False is also the starting value, but writing forward through a wrong position could
        // have set this flag instead.
        Assert.False(w.Animator.GetBool("moveRight"));
        Assert.Equal(0, w.Animator.GetInteger("RandomIdle"));
        // A missing parameter ends in a log line, and the step still sets the flags that do exist.
        Assert.Contains(w.Log.Lines, line => line.Contains("no parameter \"moveLeft\""));
    }
}
