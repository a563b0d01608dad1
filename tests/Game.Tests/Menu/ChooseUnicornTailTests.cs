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
            // Drawn, the tail is held on the rump, and past the arch it hangs where the simulation swings it, its corners rounded off.
            Assert.Equal(tail.Transform.Position, tail.LineRend.GetPosition(0));
            for (int i = 9 + PreviewTailLine.FollowPoints; i < 30; i++)
                Assert.True(Vector3.Distance(p[i], tail.LineRend.GetPosition(i)) < 0.5f * d, $"drawn point {i} is off the simulated tail");
        }
    }

    [Fact]
    public void As_the_unicorn_turns_on_her_stand_the_drawn_tail_leaves_her_rump_straight_back_from_her()
    {
        using var run = new MenuRun().Start("ChooseUnicorn");
        run.Frames(10);
        TailParametrs tail = run.Find<CreateTails>().TailParam[0];
        Transform figure = tail.Head!.Parent!.Find("Figure")!;
        var yaws = new List<float>();
        for (int f = 0; f < 300; f++)
        {
            run.Frames(1);
            List<Vector3> p = tail.SegmentPoses;
            LineRenderer line = tail.LineRend!;
            Assert.Equal(tail.Transform.Position, line.GetPosition(0));
            Vector3 back = Vector3.Transform(-Vector3.UnitZ, figure.Rotation);
            Vector3 drawn = line.GetPosition(8) - line.GetPosition(0);
            float off = Degrees(new Vector2(back.X, back.Z), new Vector2(drawn.X, drawn.Z));
            Assert.True(off < 3f, $"frame {f}: the drawn arch leaves {off:0}° off her back");
            // The simulated arch itself always runs straight back along -Z.
            Assert.Equal(0f, (p[8] - p[0]).X, 4);
            yaws.Add(MathF.Atan2(back.X, -back.Z) * 180f / MathF.PI);
        }
        Assert.True(yaws.Max() - yaws.Min() > 20f, $"she turned through only {yaws.Max() - yaws.Min():0}°");
    }

    private static float Degrees(Vector2 a, Vector2 b) =>
        MathF.Acos(Math.Clamp(Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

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
