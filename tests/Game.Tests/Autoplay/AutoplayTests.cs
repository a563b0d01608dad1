/*
 * Lets the autoplayer steer 0LVL until the player is past the finish line or a lose group comes
 * on, then checks for losses and for the tail's length.
 */
using Client;
using Client.Content;

namespace Sugartail.Game.Tests;

public class AutoplayTests
{
    [Fact]
    public void The_autoplayer_runs_0LVL_past_the_finish_line_without_losing_and_with_a_longer_tail()
    {
        using var run = new GameRun().StartScene("0LVL");
        run.Host.Runtime.Input.SetSource(new AutoPlayer(run.Host.Runtime));
        float finishZ = run.Scene.RequireWithTag("FinishRound").Transform.Position.Z;
        var lost = new List<string>();
        run.FramesUntil(() =>
        {
            foreach (string g in run.GroupsOn())
                if (g.StartsWith("Lose"))
                    lost.Add(g);
            // Stopping at the first loss makes the failure name the group instead of running into
            // the frame limit.
            return lost.Count > 0 || run.Scene.RequireWithTag("Player").Transform.Position.Z > finishZ;
        }, 3000, "the finish line");
        Assert.Empty(lost);
        Assert.True(run.World.GetPool<TailComponent>().Get(run.State.TailEntity).Length > 20, "candy was eaten on the way");
    }
}
