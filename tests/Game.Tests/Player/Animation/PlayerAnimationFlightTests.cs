/*
 * Follows the unicorn's animation through take-off, flight, landing and win by adding the marker
 * components that drive the systems and stepping a PlayerAnimationWorld. FlyStartEvent asks for
 * the take-off clip, and the end of that clip replaces it with StartFlyComponent and leads to the
 * Fly state. Tests that need the take-off to last set the animator's speed to 0, so that the clip
 * cannot end and remove the marker.
 */
using Client;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class PlayerAnimationFlightTests
{
    /// <summary>The unicorn on the tower top as the flight phase leaves it: flying, taking off, not yet driven.</summary>
    private static PlayerAnimationWorld TakingOff()
    {
        var w = new PlayerAnimationWorld(GameTime.Tick, new StartFlyAnimation(), new LandigAnimationSystem(), new FlyPlayerAnimation());
        w.Steps(5);
        // Both are needed for the take-off: FlyComponent marks the flight as a whole and stays,
        // while FlyStartEvent lasts until the clip has ended.
        w.Add<FlyComponent>(w.Player);
        w.Add<FlyStartEvent>(w.Player);
        return w;
    }

    [Fact]
    public void The_take_off_is_asked_for_once_however_long_the_take_off_marker_stays()
    {
        using PlayerAnimationWorld w = TakingOff();
        // The end of the clip would remove the marker; the controller is kept from reaching it.
        w.Animator.Speed = 0f;
        int sets = 0;
        for (int i = 0; i < 120; i++)
        {
            w.Step();
            // Consuming clears the trigger, so a system that set it again in a later frame would
            // be counted again.
            if (w.Animator.ConsumeTrigger("StartFly"))
                sets++;
        }
        // The marker was there to the end, so the single count is not due to its having gone.
        Assert.True(w.Has<FlyStartEvent>(w.Player));
        Assert.Equal(1, sets);
    }

    [Fact]
    public void The_end_of_the_take_off_clip_starts_the_climb_and_the_flying_pose()
    {
        using PlayerAnimationWorld w = TakingOff();
        float clip = w.Animator.Controller!.FindState(UnicornAnimator.TakeOff)!.Clip!.Length;

        // The count may exceed the clip's whole ticks by up to three: if the clip were 72.6 ticks
        // long, 72 to 75 frames would be accepted.
        int frames = w.StepsUntil(() => w.Has<StartFlyComponent>(w.Player), 600, "the climb");

        // The trigger is set in the first frame and the clip starts playing in the next one.
        Assert.InRange(frames, (int)(clip / GameTime.Tick), (int)(clip / GameTime.Tick) + 3);
        Assert.False(w.Has<FlyStartEvent>(w.Player));
        w.Step();
        // Fly is the next state while the blend into it runs and the current one afterwards, and
        // either is accepted.
        AnimatorStateInfo next = w.Animator.IsInTransition ? w.Animator.GetNextAnimatorStateInfo() : w.Animator.GetCurrentAnimatorStateInfo();
        Assert.Equal(UnicornAnimator.Fly, next.Name);
        // The climb is started by an event in the clip, and the log would say so if no component
        // had received it.
        Assert.DoesNotContain(w.Log.Lines, l => l.Contains("no receiver"));
    }

    [Fact]
    public void Close_above_the_landing_point_gravity_returns_and_the_landing_is_asked_for_in_every_such_frame()
    {
        using PlayerAnimationWorld w = TakingOff();
        // Switched off by hand, so that gravity found on after the step must have come from the
        // landing.
        w.Body.UseGravity = false;
        // Each round adds the event anew and consumes the trigger, so a system that asked for the
        // landing just once would fail in the second round.
        for (int i = 0; i < 3; i++)
        {
            w.Add<LandingEvent>(w.Player);
            w.Step();
            Assert.True(w.Body.UseGravity);
            Assert.False(w.Has<LandingEvent>(w.Player));
            Assert.True(w.Animator.ConsumeTrigger("Landing"));
        }
    }

    [Fact]
    public void In_flight_the_side_flags_follow_the_steering_and_the_take_off_clears_forward_and_left()
    {
        using PlayerAnimationWorld w = TakingOff();
        w.Animator.Speed = 0f;
        foreach (string flag in (string[])["moveForward", "moveLeft", "moveRight"])
            w.Animator.SetBool(flag, true);

        w.Step();
        Assert.False(w.Animator.GetBool("moveForward"));
        Assert.False(w.Animator.GetBool("moveLeft"));
        Assert.True(w.Animator.GetBool("moveRight"), "the take-off leaves the right flag alone");

        // With the clip stopped, the marker has to be removed by hand before steering can take
        // effect.
        w.World.GetPool<FlyStartEvent>().Del(w.Player);
        w.Run(forward: true, left: true);
        w.Step();
        Assert.True(w.Animator.GetBool("moveLeft"));
        Assert.False(w.Animator.GetBool("moveRight"));

        // Climbing: nothing steers, so the flags are left as they are.
        w.Add<StartFlyComponent>(w.Player);
        // Steers to the other side than before, so flags that still followed the steering would
        // change here.
        w.Run(forward: true, right: true);
        w.Step();
        Assert.True(w.Animator.GetBool("moveLeft"));
        Assert.False(w.Animator.GetBool("moveRight"));
    }

    [Fact]
    public void At_the_end_point_the_win_is_played_once()
    {
        using var w = new PlayerAnimationWorld(GameTime.Tick, new WinAnimationSystem());
        w.Steps(5);
        w.Add<WinEvent>(w.Player);
        w.Step();
        // The event is used up in the step that sets the trigger, which is what keeps the win from
        // being asked for again.
        Assert.False(w.Has<WinEvent>(w.Player));
        Assert.True(w.Animator.IsTriggerSet("WinTrigger"));
        w.Steps(2);
        Assert.Equal(UnicornAnimator.WinRear, w.Animator.GetNextAnimatorStateInfo().Name);
    }
}
