using System.Numerics;
using MainMenu;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class ChooseUnicornTailTests
{
    [Fact]
    public void Every_preview_tail_has_30_points_all_drawn_and_the_first_ten_hold_the_arch()
    {
        using var run = new MenuRun().Start("ChooseUnicorn");
        run.Frames(90);
        CreateTails tails = run.Find<CreateTails>();

        Assert.Equal(4, tails.TailParam.Count);
        foreach (TailParametrs tail in tails.TailParam)
        {
            Assert.Equal(30, tail.SegmentPoses.Count);
            Assert.Equal(30, tail.LineRend!.PositionCount);
            List<Vector3> p = tail.SegmentPoses;
            float d = tail.TargetDist;
            Assert.Equal(tail.Head!.Position - tail.Offset, p[0]);
            Vector3[] steps = [new(0f, d, -d), new(0f, d, -d), new(0f, d, -d), new(0f, 0f, -d), new(0f, 0f, -d), new(0f, 0f, -d), new(0f, -d, -d), new(0f, -d, -d)];
            for (int i = 1; i <= 8; i++)
                Assert.True(Vector3.Distance(p[i - 1] + steps[i - 1], p[i]) < 1e-4f, $"point {i} is off the arch");
            for (int i = 0; i < 30; i++)
                Assert.Equal(p[i], tail.LineRend.GetPosition(i));
        }
    }

    [Fact]
    public void Points_9_to_29_swing_and_hang_from_the_arch_while_the_arch_keeps_its_shape()
    {
        using var run = new MenuRun().Start("ChooseUnicorn");
        run.Frames(60);
        TailParametrs tail = run.Find<CreateTails>().TailParam[0];
        float d = tail.TargetDist;
        var low = new float[30];
        var high = new float[30];
        Array.Fill(low, float.MaxValue);
        Array.Fill(high, float.MinValue);
        var archShape = new List<Vector3>();
        var ninthOffArch = new List<float>();
        for (int f = 0; f < 180; f++)
        {
            run.Frames(1);
            List<Vector3> p = tail.SegmentPoses;
            for (int i = 0; i < 30; i++)
            {
                low[i] = MathF.Min(low[i], p[i].Z - p[0].Z);
                high[i] = MathF.Max(high[i], p[i].Z - p[0].Z);
            }
            archShape.Add(p[8] - p[0]);
            ninthOffArch.Add(Vector3.Distance(p[9], p[8] + new Vector3(0f, -d, -d)));
            // Each swinging point keeps one spacing, give or take its glide, from the point before.
            for (int i = 10; i < 30; i++)
                Assert.InRange(Vector3.Distance(p[i], p[i - 1]), 0f, d * 1.5f);
        }

        Assert.All(archShape, a => Assert.True(Vector3.Distance(a, new Vector3(0f, d, -8f * d)) < 1e-4f));
        // Point 9 is laid on the arch and then moved on in the same frame, every frame. The points
        // after it move against the rocking head: little where the tail hangs, most where it trails on the floor.
        Assert.All(ninthOffArch, off => Assert.True(off > 1e-4f));
        for (int i = 10; i < 30; i++)
            Assert.True(high[i] - low[i] > (i < 20 ? 1e-3f : 0.05f), $"point {i} moved only {high[i] - low[i]} against the head");
        // Off the straight line it was laid out on: the tail hangs down to the floor.
        Assert.True(tail.SegmentPoses[29].Y < tail.SegmentPoses[0].Y - 0.5f);
    }

}
