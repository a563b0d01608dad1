/*
 * Checks what TailInit writes into the tail's TailComponent, and how TailMoveSystem places point 0
 * afterwards. Each test builds a TailWorld, whose constructor makes the scene, runs the furnish
 * callback and then initialises the schedule, so the set-up can be read without a step. The
 * movement test calls Step, which runs a host frame and then the schedule. A scene that the set-up
 * refuses shows up as an exception from the constructor.
 */
using System.Numerics;
using Client;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class TailSetUpTests
{
    private static readonly Vector3 Root = new(1f, 1.15f, 1.25f); // the player at (1, 0, 2) plus the tail root's local offset

    [Fact]
    public void The_points_run_straight_back_from_the_tail_root_TargetDist_apart_and_are_drawn()
    {
        TailConfiguration config = TailWorld.Tuned();
        // The settings get different values so that a field filled from the wrong one is noticed:
        // MinLength is 3, while the component's MinLength must come out as 7.
        config.StartTailLength = 6;
        config.StartLength = 7;
        config.MinLength = 3;
        config.LastMovedSegment = 40;
        config.MaxVisibleSegment = 60;
        // The callback runs while the scene is being built, before TailInit, so the points are
        // laid out from the moved player and not from the origin.
        using var w = new TailWorld(config, [], s => s.RequireWithTag("Player").Transform.Position = new Vector3(1f, 0f, 2f));

        ref TailComponent tail = ref w.Tail;
        Assert.Same(w.Head, tail.Head);
        // Offset points from the tail root to the head, (0, -1.15, 0.75), so the root is the
        // head's position minus Offset.
        Assert.Equal(-TailWorld.TailRootLocal, tail.Offset);
        Assert.Equal(6, tail.Length);
        Assert.Equal(7, tail.MinLength); // the leading points a blade spares come from StartLength
        Assert.Equal(40, tail.LastMovedSegment);
        Assert.Equal(60, tail.SegmentV!.Length);
        Assert.All(tail.SegmentV, v => Assert.Equal(Vector3.Zero, v));
        Assert.Same(w.Scene.RequireWithTag("MainCamera").Transform, tail.Camera);
        Assert.Same(w.Scene.RequireWithTag("Tail").Require<LineRenderer>(), tail.LineRend);

        Assert.Equal(6, tail.SegmentPoses!.Count);
        Assert.Equal(Enumerable.Repeat(Vector3.Zero, 6), tail.PrevVelocity!);
        Assert.Equal(6, w.Line.PositionCount);
        for (int i = 0; i < 6; i++)
        {
            // Tuned sets TargetDist to 0.3, so point 5 lies 1.5 behind the root, at z = 1.25 - 1.5
            // = -0.25.
            Vector3 expected = Root + new Vector3(0f, 0f, -0.3f * i);
            Assert.True(Vector3.Distance(expected, tail.SegmentPoses[i]) < 1e-5f, $"point {i} is at {tail.SegmentPoses[i]}, not {expected}");
            Assert.Equal(tail.SegmentPoses[i], w.Line.GetPosition(i));
        }
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void A_tail_always_has_its_root_point_but_draws_Length_points(int startLength, int drawn)
    {
        TailConfiguration config = TailWorld.Tuned();
        config.StartTailLength = startLength;
        using var w = new TailWorld(config, []);

        // For a start length of 0 the two lists still hold one entry, while the line draws none;
        // the list count and the drawn count may therefore differ.
        Assert.Single(w.Points);
        Assert.Single(w.Tail.PrevVelocity!);
        Assert.Equal(drawn, w.Line.PositionCount);
    }

    [Fact]
    public void Blades_cut_and_the_barriers_then_the_tower_top_hold_the_tail_up()
    {
        using var w = new TailWorld(TailWorld.Tuned(), [], s =>
        {
            TailWorld.Barrier(s, new Vector3(0f, 0f, 10f), Vector3.One);
            TailWorld.Cutter(s, new Vector3(2f, 1f, 20f), Vector3.One);
            TailWorld.Barrier(s, new Vector3(0f, 0f, 30f), Vector3.One);
            TailWorld.Cutter(s, new Vector3(-2f, 1f, 40f), Vector3.One);
        });

        ref TailComponent tail = ref w.Tail;
        Assert.Equal(
            w.Scene.FindGameObjectsWithTag("Cutter").Select(o => o.Require<Collider>()),
            tail.Enemies!);
        Assert.Equal(
            w.Scene.FindGameObjectsWithTag("Barier").Select(o => o.Require<Collider>()).Append(w.Scene.RequireWithTag("TowerTop").Require<Collider>()),
            tail.Landscapes!);
        // The order matters as well as the content: the barriers come as the tag search finds
        // them, and the tower top is appended last.
        Assert.Equal(new[] { 10f, 30f, 500f }, tail.Landscapes!.Select(c => c.Transform.Position.Z));
    }

    [Fact]
    public void A_level_without_blades_has_no_enemies()
    {
        using var w = new TailWorld(TailWorld.Tuned(), []);
        Assert.Empty(w.Tail.Enemies!);
        Assert.Single(w.Tail.Landscapes!);
    }

    [Fact]
    public void Point_0_keeps_its_world_offset_from_the_head_however_the_unicorn_turns()
    {
        using var w = new TailWorld(TailWorld.Tuned(), [new TailMoveSystem()]);
        Transform tailObject = w.Scene.RequireWithTag("Tail").Transform;

        w.Head.Position = new Vector3(3f, 0.5f, 7f);
        // A quarter turn swings the root's local z offset of -0.75 onto the x axis, which puts the
        // tail object about 1.06 from where point 0 must stay, well over the 0.5 asked for below.
        w.Head.Rotation = Vec.Euler(0f, 90f, 0f);
        w.Step();

        Vector3 expected = w.Head.Position + TailWorld.TailRootLocal;
        Assert.True(Vector3.Distance(expected, w.Points[0]) < 1e-5f, $"point 0 is at {w.Points[0]}");
        Assert.True(Vector3.Distance(tailObject.Position, w.Points[0]) > 0.5f, "the tail object turned with the unicorn; point 0 must not");
    }

    [Fact]
    public void A_tail_object_without_two_ancestors_stops_the_level_start()
    {
        // Hanging the tail directly on the player, which has no parent, leaves it one ancestor.
        // TailWorld disposes its host before it rethrows, so there is no world to dispose here.
        var e = Assert.Throws<Sugartail.Ecs.EcsSystemException>(() => new TailWorld(TailWorld.Tuned(), [], s =>
            s.RequireWithTag("Tail").Transform.SetParent(s.RequireWithTag("Player").Transform)));
        Assert.Equal(("TailInit", "Init"), (e.SystemName, e.Step));
        Assert.Contains("two levels", Assert.IsType<InvalidOperationException>(e.InnerException).Message);
    }
}
