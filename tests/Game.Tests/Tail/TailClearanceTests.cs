using System.Numerics;
using Client;
using Client.Content;
using Sugartail.Engine;
using Xunit.Abstractions;

namespace Sugartail.Game.Tests;

/// <summary>The drawn tail in the real first level: never inside the unicorn's body or a barrier's box, never under the deck it lies on.</summary>
public class TailClearanceTests(ITestOutputHelper output)
{
    [Fact]
    public void After_a_knock_back_the_drawn_tail_stays_out_of_the_unicorns_body()
    {
        using var run = new GameRun().StartScene("0LVL");
        // Start the run with a short swipe, then never jump: the unicorn runs straight into the first bar.
        run.Host.Runtime.Input.SetSource(new ScriptedInput(InputScript.Parse("200-205 swipe 1")));
        run.FramesUntil(() => run.GroupsOn().Contains(LevelSchedule.LoseLevel), 900, "the barrier hit");
        SkinnedMeshRenderer unicorn = run.Scene.RequireWithTag("UnicornMesh").Require<SkinnedMeshRenderer>();
        var inside = new List<string>();
        for (int frame = 1; frame <= 240; frame++)
        {
            run.Frames(1);
            LineRenderer line = Tail(run).LineRend!;
            for (int i = 1; i < line.PositionCount; i++)
            {
                // Most of the tube's thickness must stay out too; the rest allows for the pose the
                // animator moved on after the tail was laid out this frame.
                float tube = 0.8f * line.Width / 2f * (1f + (line.EndWidthFactor - 1f) * i / (line.PositionCount - 1));
                if (UnicornVolume.InBody(unicorn, line.GetPosition(i), tube))
                    inside.Add($"frame {frame}: point {i} in the body");
            }
        }
        output.WriteLine(string.Join("\n", inside));
        Assert.Empty(inside);
    }

    [Fact]
    public void A_tail_trailing_over_a_jumped_barrier_is_drawn_over_it_not_through_it()
    {
        using var run = new GameRun().StartScene("0LVL");
        run.Host.Runtime.Input.SetSource(new AutoPlayer(run.Host.Runtime));
        Transform player = run.Scene.RequireWithTag("Player").Transform;
        Bounds bar = run.Scene.RequireWithTag("Barier").Require<Collider>().Bounds;
        run.FramesUntil(() => player.Position.Z > bar.Min.Z, 1200, "the jump over the first bar");
        int near = 0;
        var inside = new List<string>();
        run.FramesUntil(() =>
        {
            LineRenderer line = Tail(run).LineRend!;
            for (int i = 1; i < line.PositionCount; i++)
            {
                Vector3 p = line.GetPosition(i);
                if (Math.Abs(p.Z - bar.Center.Z) < 1f)
                    near++;
                if (bar.Contains(p))
                    inside.Add($"point {i} at {p} with the unicorn at z {player.Position.Z:0.00}");
            }
            return player.Position.Z > bar.Max.Z + 8f;
        }, 600, "the tail passing the bar");
        output.WriteLine(string.Join("\n", inside));
        Assert.True(near > 20, "the tail passed over the bar");
        Assert.Empty(inside);
    }

    [Fact]
    public void After_the_landing_the_tail_lies_on_the_finish_roads_deck_and_not_through_it()
    {
        using var run = new GameRun().StartScene("0LVL");
        run.Host.Runtime.Input.SetSource(new AutoPlayer(run.Host.Runtime));
        run.FramesUntil(() => run.GroupsOn().Contains(LevelSchedule.ToEndPointRun), 5000, "the landing");
        Bounds deck = run.Scene.RequireWithTag(FinishRoadTemplate.FlyFinishPointTag).Transform.Parent!.Find("Deck")!.GameObject.Require<Collider>().Bounds;
        int frames = 0, onDeck = 0;
        var under = new List<string>();
        run.FramesUntil(() =>
        {
            LineRenderer line = Tail(run).LineRend!;
            for (int i = 1; i < line.PositionCount; i++)
            {
                Vector3 p = line.GetPosition(i);
                if (p.X < deck.Min.X || p.X > deck.Max.X || p.Z < deck.Min.Z || p.Z > deck.Max.Z)
                    continue;
                onDeck++;
                // A few frames of the landing let the tail come up from where it hung in the flight.
                if (frames > 10 && p.Y < deck.Max.Y)
                    under.Add($"frame {frames}: point {i} at {p}");
            }
            return ++frames > 360;
        }, 400, "the win");
        output.WriteLine(string.Join("\n", under));
        Assert.True(onDeck > 1000, "the tail was over the deck");
        Assert.Empty(under);
    }

    private static ref TailComponent Tail(GameRun run) => ref run.World.GetPool<TailComponent>().Get(run.State.TailEntity);
}
