using System.Numerics;
using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class TailCuttingTests
{
    private const float Dist = 0.3f;
    private static readonly Vector3 Root = TailWorld.TailRootLocal;

    /// <summary>A blade box around points <paramref name="first"/>…<paramref name="last"/> of the tail as laid out, missing their neighbours.</summary>
    private static BoxCollider BladeAround(Scene scene, int first, int last)
    {
        float z = Root.Z - Dist * (first + last) * 0.5f;
        return TailWorld.Cutter(scene, new Vector3(0f, Root.Y, z), new Vector3(1f, 1f, Dist * (last - first) + 0.1f));
    }

    private static void FarCamera(Scene scene) => scene.RequireWithTag("MainCamera").Transform.Position = new Vector3(0f, 5f, -100f);

    [Theory]
    [InlineData(30, 12, 15, 12)]  // cut at the first point inside
    [InlineData(30, 3, 6, 30)]    // only points the blade never cuts
    [InlineData(30, 7, 7, 30)]    // the last spared point
    [InlineData(30, 8, 8, 8)]     // the first point a blade may take
    [InlineData(50, 45, 45, 50)]  // beyond LastCutSegment 40 nothing is tested
    [InlineData(50, 39, 41, 39)]  // the last tested point
    public void A_blade_cuts_the_tail_off_at_its_first_point_inside_between_MinLength_and_LastCutSegment(
        int length, int first, int last, int left)
    {
        TailConfiguration config = TailWorld.Tuned();
        config.StartTailLength = length;
        using var w = new TailWorld(config, [new CutTailSystem()], s =>
        {
            FarCamera(s);
            BladeAround(s, first, last);
        });
        Assert.Equal(8, w.Tail.MinLength);

        w.Systems.Run();

        Assert.Equal(left, w.Tail.Length);
        Assert.Equal(left, w.Points.Count);
        Assert.Equal(left, w.Tail.PrevVelocity!.Count);
        Assert.Equal(left < length, w.World.GetPool<CutTailEvent>().Has(w.TailEntity));
    }

    [Fact]
    public void Two_blades_in_one_frame_cut_twice_and_raise_one_event()
    {
        var config = TailWorld.Tuned();
        config.StartTailLength = 30;
        using var w = new TailWorld(config, [new CutTailSystem()], s =>
        {
            FarCamera(s);
            BladeAround(s, 20, 22);
            BladeAround(s, 12, 14);
        });

        w.Systems.Run();

        Assert.Equal(12, w.Tail.Length);
        Assert.True(w.World.GetPool<CutTailEvent>().Has(w.TailEntity));
        w.Systems.Run(); // the event is there already: no second one is added, nothing throws
        Assert.Equal(12, w.Tail.Length);
    }

    [Theory]
    [InlineData("ahead of the tail root", 30)]
    [InlineData("reaching behind the camera", 30)]
    [InlineData("removed from the scene", 30)]
    [InlineData("none of these", 12)]
    public void Some_blades_are_left_out(string blade, int left)
    {
        var config = TailWorld.Tuned();
        config.StartTailLength = 30;
        BoxCollider? cutter = null;
        using var w = new TailWorld(config, [new CutTailSystem()], s =>
        {
            FarCamera(s);
            if (blade == "ahead of the tail root")
                cutter = TailWorld.Cutter(s, new Vector3(0f, Root.Y, Root.Z + 1f), new Vector3(1f, 1f, 0.5f));
            else
                cutter = BladeAround(s, 12, 14);
        });
        if (blade == "ahead of the tail root")
            w.Points[12] = Root + new Vector3(0f, 0f, 1f); // the tail curls forward into a blade still ahead of its root
        if (blade == "reaching behind the camera")
            w.Tail.Camera!.Position = new Vector3(0f, 5f, w.Points[12].Z);
        if (blade == "removed from the scene")
            w.Scene.Destroy(cutter!.Transform.Parent!.GameObject);

        w.Systems.Run();

        Assert.Equal(left, w.Tail.Length);
    }

    [Fact]
    public void Cutter_axes_spin_about_their_own_X_axis_once_a_second_and_removed_ones_are_skipped()
    {
        Transform? turned = null, removed = null;
        using var w = new TailWorld(TailWorld.Tuned(), [new CutterRotateSystem()], s =>
        {
            turned = TailWorld.Cutter(s, new Vector3(2f, 1f, 20f), Vector3.One).Transform.Parent!;
            turned.Rotation = Vec.Euler(0f, 90f, 0f);
            removed = TailWorld.Cutter(s, new Vector3(-2f, 1f, 30f), Vector3.One).Transform.Parent!;
        });
        Vector3 right = turned!.Right, up = turned.Up;
        Quaternion removedRotation = removed!.Rotation;
        w.Scene.Destroy(removed.GameObject);

        w.Steps(15); // a quarter turn at 60 frames per second

        Assert.True(Vector3.Distance(right, turned.Right) < 1e-4f, "the axis turns about its own X axis");
        Assert.True(MathF.Abs(Vector3.Dot(up, turned.Up)) < 1e-3f, $"a quarter turn expected, up is {turned.Up}");
        w.Steps(45);
        Assert.True(Vector3.Distance(up, turned.Up) < 1e-3f, "a whole turn after one second");
        Assert.Equal(removedRotation, removed.Rotation);
    }

    [Fact]
    public void A_cutter_out_of_the_cameras_sight_waits_and_comes_into_sight_turned_as_if_it_had_spun_all_along()
    {
        Transform? near = null, far = null;
        using var w = new TailWorld(TailWorld.Tuned(), [new CutterRotateSystem()], s =>
        {
            near = TailWorld.Cutter(s, new Vector3(2f, 1f, 20f), Vector3.One).Transform.Parent!;
            far = TailWorld.Cutter(s, new Vector3(-2f, 1f, 600f), Vector3.One).Transform.Parent!;
        });
        Quaternion still = far!.LocalRotation;

        w.Steps(37);
        Assert.NotEqual(still, near!.LocalRotation);
        Assert.Equal(still, far.LocalRotation);

        // The camera comes within sight of the far cutter, the near one still in sight behind it.
        w.Tail.Camera!.Position = new Vector3(0f, 5.5f, 300f);
        w.Step();
        Assert.NotEqual(still, far.LocalRotation);
        Assert.Equal(near.LocalRotation, far.LocalRotation);
    }

    [Fact]
    public void A_cutter_behind_a_camera_looking_down_the_track_and_behind_the_tail_waits_until_the_camera_turns_to_it()
    {
        Transform? behind = null, ahead = null;
        using var w = new TailWorld(TailWorld.Tuned(), [new CutterRotateSystem()], s =>
        {
            behind = TailWorld.Cutter(s, new Vector3(0f, 1f, 100f), Vector3.One).Transform.Parent!;
            ahead = TailWorld.Cutter(s, new Vector3(0f, 1f, 350f), Vector3.One).Transform.Parent!;
        });
        Quaternion still = behind!.LocalRotation;
        // The unicorn and her tail far down the track, the camera just behind them looking along it.
        w.Head.Position = new Vector3(0f, 0f, 310f);
        List<Vector3> points = w.Points;
        for (int i = 0; i < points.Count; i++)
            points[i] = new Vector3(0f, 1f, 309f - 0.3f * i);
        w.Tail.Camera!.Position = new Vector3(0f, 5.5f, 300f);

        w.Steps(20);
        Assert.NotEqual(still, ahead!.LocalRotation);
        Assert.Equal(still, behind.LocalRotation);

        // Turned round, the camera sees it: it takes up the turn the others have.
        w.Tail.Camera.Rotation = Vec.Euler(0f, 180f, 0f);
        w.Step();
        Assert.Equal(ahead.LocalRotation, behind.LocalRotation);

        // Looking down the track again, with the tail's end come back near it: it keeps turning.
        w.Tail.Camera.Rotation = Quaternion.Identity;
        points[^1] = new Vector3(0f, 1f, 105f);
        w.Steps(7);
        Assert.Equal(ahead.LocalRotation, behind.LocalRotation);
    }
}
