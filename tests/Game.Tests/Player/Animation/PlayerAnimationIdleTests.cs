/*
 * Checks when the standing unicorn changes its idle and how often each variant is drawn. Two tests
 * step a PlayerAnimationWorld and count frames from one draw to the next, while the last calls
 * IdleVariation.Step directly with a timer of its own. Steps are 1/64 s long, and the expected
 * frame numbers hold for that length alone.
 */
using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class PlayerAnimationIdleTests
{
    // Exact in binary: the idle timer counts down without rounding. A hold of 8 s runs out after
    // 512 frames and the draw comes in the frame after; 3.1 s needs 199 frames to run out.
    private const float Frame = 1f / 64f;
    private const int FirstDraw = 513;
    private const int AfterLongHold = 513;
    /// <summary>
    /// 3.1 s is 198.4 frames, so the timer is still just above zero after 198 and has run out after
    /// 199.
    /// </summary>
    private const int AfterShortHold = 200;

    [Fact]
    public void Standing_keeps_the_idle_for_8_s_then_each_variant_is_held_8_s_or_for_variant_2_3_1_s()
    {
        using var w = new PlayerAnimationWorld(Frame);
        var seen = new HashSet<int>();
        int held = 0, nextDraw = FirstDraw;
        // 200 s of standing, enough for a few dozen draws, so that the three variants can all turn
        // up.
        for (int frame = 1; frame <= 200 * 64; frame++)
        {
            w.Step();
            int now = w.Animator.GetInteger("RandomIdle");
            if (frame < nextDraw)
            {
                Assert.True(now == held, $"frame {frame}: the idle changed to {now} while {held} was held (next draw at frame {nextDraw})");
                continue;
            }
            Assert.InRange(now, 1, 3);
            seen.Add(now);
            held = now;
            // Counted from the draw itself: after variant 2 at frame 513 the next draw is due at
            // 713, after variant 1 or 3 at 1026.
            nextDraw = frame + (now == 2 ? AfterShortHold : AfterLongHold);
        }
        Assert.Equal([1, 2, 3], seen.Order());
    }

    [Fact]
    public void A_run_resets_the_idle_so_after_the_next_stop_the_first_draw_is_again_8_s_away()
    {
        using var w = new PlayerAnimationWorld(Frame);
        w.Steps(FirstDraw + 100);
        Assert.NotEqual(0, w.Animator.GetInteger("RandomIdle"));

        w.Run(forward: true);
        w.Step();
        Assert.Equal(0, w.Animator.GetInteger("RandomIdle"));
        w.State.StopMove(w.Player);
        // This step applies the stop. The wait of 513 frames begins after it.
        w.Step();

        w.Steps(FirstDraw - 1);
        Assert.Equal(0, w.Animator.GetInteger("RandomIdle"));
        w.Step();
        Assert.NotEqual(0, w.Animator.GetInteger("RandomIdle"));
    }

    [Fact]
    public void Draws_give_variant_1_half_of_the_time_2_three_in_ten_and_3_two_in_ten_and_only_when_the_hold_has_run_out()
    {
        // The fixed seed makes the counts the same in every run, so the narrow ranges below cannot
        // fail by chance.
        var random = new GameRandom(11);
        var counts = new int[4];
        const int Draws = 40000;
        int idle = 0;
        float timer = 0f;
        for (int i = 0; i < Draws; i++)
        {
            Assert.True(IdleVariation.Step(ref idle, ref timer, 0.5f, random));
            counts[idle]++;
            // The new hold is stored whole, without the 0.5 s of the step in which it was drawn.
            Assert.Equal(idle == 2 ? 3.1f : 8f, timer);
            // Emptied by hand, so the next call draws again at once.
            timer = 0f;
        }
        Assert.Equal(0, counts[0]);
        Assert.InRange(counts[1] / (float)Draws, 0.49f, 0.51f);
        Assert.InRange(counts[2] / (float)Draws, 0.29f, 0.31f);
        Assert.InRange(counts[3] / (float)Draws, 0.19f, 0.21f);

        // The timer is tested before the step is taken off: 0.25 - 0.5 leaves -0.25, yet this call
        // draws nothing and the draw falls to the next one.
        timer = 0.25f;
        Assert.False(IdleVariation.Step(ref idle, ref timer, 0.5f, random));
        Assert.Equal(-0.25f, timer);
    }
}
