using System.Numerics;
using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>The tail as the player sees it, with the level's tuning, headless at 60 frames per second.</summary>
public class TailRunningTests
{
    private const float RunSpeed = 5f;
    private const float FlySpeed = 12f;

    [Fact]
    public void Driven_forward_the_tail_trails_flutters_and_keeps_its_spacing()
    {
        TailConfiguration config = TailWorld.Tuned();
        using var w = new TailWorld(config, [new TailMoveSystem()]);
        w.Steps(120); // standing through the intro first: the tail hangs and settles on the floor
        w.StartMoving();
        int n = w.Points.Count;
        float[] lastY = new float[n];
        int flutteringFrames = 0;
        double linkSum = 0;
        int links = 0;

        for (int f = 0; f < 120; f++)
        {
            w.Head.Position += new Vector3(0f, 0f, RunSpeed * GameTime.Tick);
            w.Step();
            if (f < 30)
            {
                CopyY(w.Points, lastY);
                continue;
            }

            bool fluttered = false;
            for (int i = 1; i < n; i++)
            {
                Assert.True(w.Points[i].Z < w.Points[i - 1].Z, $"frame {f}: point {i} is not behind point {i - 1}");
                // Stretched by the smoothing's lag behind a moving target, shortened where the floor
                // clips a target; never torn apart or bunched up.
                float link = Vector3.Distance(w.Points[i], w.Points[i - 1]);
                Assert.InRange(link, config.TargetDist * 0.6f, config.TargetDist * 1.5f);
                linkSum += link;
                links++;
                if (i >= n / 2 && MathF.Abs(w.Points[i].Y - lastY[i]) > 1e-3f)
                    fluttered = true;
            }
            if (fluttered)
                flutteringFrames++;
            CopyY(w.Points, lastY);
        }

        // On average no longer than a straight trailing link: the spacing plus the smoothing's steady lag (about 0.06 here).
        Assert.InRange(linkSum / links, config.TargetDist * 0.95f, config.TargetDist * 1.25f);
        Assert.True(w.Points[n / 4].Y < w.Points[0].Y - 0.3f, "the front of the tail should sag");
        Assert.True(flutteringFrames > 30, $"the rear fluttered in only {flutteringFrames} of 90 frames");
    }

    [Fact]
    public void In_the_wind_the_tail_of_a_standing_unicorn_streams_straight_back()
    {
        TailConfiguration config = TailWorld.Tuned();
        using var w = new TailWorld(config, [new TailMoveSystem()]);
        w.Steps(120);
        float restingEnd = w.Points[^1].Z;

        w.State.CurrentWindForce = new Vector3(0f, 0f, -1f);
        w.Steps(120);

        for (int i = 1; i < w.Points.Count; i++)
        {
            Assert.True(w.Points[i].Z < w.Points[i - 1].Z, $"point {i} is not behind point {i - 1}");
            Assert.Equal(0f, w.Points[i].X);
            float link = Vector3.Distance(w.Points[i], w.Points[i - 1]);
            // In the air the links settle at the spacing; on the floor the clipped targets leave them a little short.
            bool inTheAir = w.Points[i].Y > config.YZero + 0.01f;
            Assert.InRange(link, config.TargetDist * (inTheAir ? 0.98f : 0.85f), config.TargetDist * 1.02f);
        }
        Assert.True(w.Points[^1].Z < restingEnd - 0.5f, "the wind should blow the tail out further back");
    }

    [Fact]
    public void A_tail_step_over_100_points_and_20_landscapes_allocates_nothing()
    {
        TailConfiguration config = TailWorld.Tuned();
        config.StartTailLength = 100;
        config.LastMovedSegment = 100;
        using var w = new TailWorld(config, [new TailMoveSystem()], s =>
        {
            // Flying high over barriers beside the track: every point tests all of them.
            s.RequireWithTag("Player").Transform.Position = new Vector3(0f, 10f, 0f);
            for (int i = 0; i < 19; i++)
                TailWorld.Barrier(s, new Vector3(6f, 0.5f, i * 4f), Vector3.One);
        });
        Assert.Equal(20, w.Tail.Landscapes!.Count);
        w.StartMoving();
        Fly(w, 60);

        long before = ThreadAllocations.Start();
        for (int f = 0; f < 300; f++)
        {
            w.Head.Position += new Vector3(MathF.Sin(f * 0.1f) * 0.05f, 0f, FlySpeed * GameTime.Tick);
            w.Step();
        }
        long allocated = ThreadAllocations.Since(before);

        Assert.Equal(100, w.Line.PositionCount);
        Assert.True(w.Points.Count(p => p.Y > config.YZero) > 90, "the points should be in the air, where the ground is tested");
        Assert.Equal(0, allocated);
    }

    private static void Fly(TailWorld w, int frames)
    {
        for (int f = 0; f < frames; f++)
        {
            w.Head.Position += new Vector3(0f, 0f, FlySpeed * GameTime.Tick);
            w.Step();
        }
    }

    private static void CopyY(List<Vector3> points, float[] into)
    {
        for (int i = 0; i < points.Count; i++)
            into[i] = points[i].Y;
    }
}
