/*
 * Covers the camera's opening move, from the curve formula up to the hand-over to play. The clip's
 * animated t drives CameraBezierSystem, which places the camera on the curve until the clip ends;
 * the curve component is then gone and the swipe hint is showing. Further tests check that the end
 * pose matches the follow camera and that the clip stays put without its trigger.
 */
using System.Numerics;
using Client;
using Client.Content;

namespace Sugartail.Game.Tests;

public class CameraIntroTests
{
    private static readonly Vector3 P0 = new(1f, 2f, 3f);
    private static readonly Vector3 P1 = new(-4f, 8f, 0f);
    private static readonly Vector3 P2 = new(6f, -2f, 10f);
    private static readonly Vector3 P3 = new(0f, 5f, -8f);

    /// <summary>
    /// The middle rows are the cubic Bezier weights written out. At t = 0.25 they are 0.75³ =
    /// 27/64, 3 · 0.75² · 0.25 = 27/64, 3 · 0.75 · 0.25² = 9/64 and 0.25³ = 1/64. The rows at -0.5
    /// and 3 must give the end points.
    /// </summary>
    public static TheoryData<float, Vector3> CurvePoints => new()
    {
        { 0f, P0 },
        { 1f, P3 },
        { 0.5f, 0.125f * P0 + 0.375f * P1 + 0.375f * P2 + 0.125f * P3 },
        { 0.25f, 27f / 64f * P0 + 27f / 64f * P1 + 9f / 64f * P2 + 1f / 64f * P3 },
        { -0.5f, P0 },
        { 3f, P3 },
    };

    [Theory]
    [MemberData(nameof(CurvePoints))]
    public void The_curve_runs_from_its_first_to_its_last_point_with_the_parameter_clamped(float t, Vector3 expected)
    {
        Vector3 p = Bezier.GetPoint(P0, P1, P2, P3, t);
        Assert.True(Vector3.Distance(expected, p) < 1e-5f, $"at {t} the curve is at {p}, not {expected}");
    }

    [Fact]
    public void The_intro_clip_eases_the_camera_along_the_curve_and_its_end_hands_over_to_the_swipe_hint()
    {
        using var w = new CameraWorld([new CameraBezierSystem()]);
        ref BezierComponent curve = ref w.World.GetPool<BezierComponent>().Get(w.CameraEntity);
        // Copied now, because the component is removed when the intro ends and p3 is needed after
        // that.
        Vector3 p0 = curve.P0, p3 = curve.P3;
        Assert.Equal(CameraWorld.PlayerStart + CameraRig.IntroPoints[0], p0);
        Assert.Equal(1f, curve.T);

        w.Step();
        Assert.Equal(0f, w.Intro.t);
        Assert.Equal(p0, w.Camera.Position);
        Assert.True(w.LooksAt(w.Unicorn.Position + new Vector3(0f, 1.8f, 0f)));

        var ts = new List<float> { w.Intro.t };
        int frames = 1;
        // The limit turns an intro that never ends into a failed frame count instead of a hang.
        while (!w.Has<CameraEndMoveEvent>() && frames < 400)
        {
            w.Step();
            frames++;
            ts.Add(w.Intro.t);
        }

        Assert.InRange(frames, 180, 183); // the 3 s clip at 60 frames a second
        for (int i = 1; i < ts.Count; i++)
            Assert.True(ts[i] >= ts[i - 1], $"t went back from {ts[i - 1]} to {ts[i]} in frame {i + 1}");
        Assert.Equal(1f, ts[^1]);
        // At an even pace t would be about 0.1 after a tenth of the frames, so staying at or below
        // 0.05 shows the slow start.
        Assert.InRange(ts[ts.Count / 10], 0.01f, 0.05f); // eased in: slow at first
        Assert.InRange(ts[ts.Count / 2], 0.45f, 0.55f);

        Assert.False(w.Has<BezierComponent>());
        Assert.True(w.State.CameraActivated);
        Assert.False(w.Intro.Enabled);
        Assert.True(w.SwipePanel.ActiveSelf);
        Assert.Equal(0.2f, w.World.GetPool<SwipeToPlayComponent>().Get(w.State.LevelEntity).DebounceTimer);
        Assert.True(Vector3.Distance(p3, w.Camera.Position) < 0.01f, $"the intro ended at {w.Camera.Position}, not at {p3}");

        // Once over, the camera is left where it is for the phase that follows.
        Vector3 end = w.Camera.Position;
        w.Steps(30);
        // The camera system still runs in these 30 frames but must no longer move the camera.
        Assert.Equal(end, w.Camera.Position);
        Assert.Equal("Rest", w.Scene.RequireWithTag("MainCamera").Require<Sugartail.Engine.Animator>().CurrentStateName);
    }

    [Theory]
    [InlineData(0f, 5.5f, -8f)]
    [InlineData(0f, 3f, -12f)]
    [InlineData(2f, 9f, -4f)] // the follow camera keeps the unicorn's x, whatever the offset's x
    public void The_intro_ends_where_the_follow_camera_of_the_level_takes_over(float x, float y, float z)
    {
        using var w = new CameraWorld([new CameraBezierSystem()], new CameraConfiguration { PlayFollowOffset = new Vector3(x, y, z) });
        int frames = 0;
        while (w.Has<BezierComponent>() && frames++ < 400)
            w.Step();
        Vector3 end = w.Camera.Position;

        // Run by hand on the same world, Init first, exactly once after the intro. Any distance it
        // moves the camera is the jump a player would see at the hand-over.
        var follow = new PlayerCameraControllerSystem();
        follow.Init(w.Systems);
        follow.Run(w.Systems);

        Assert.True(Vector3.Distance(end, w.Camera.Position) < 1e-3f, $"the intro ended at {end}, the follow camera is at {w.Camera.Position}");
    }

    [Fact]
    public void The_intro_waits_for_its_start_trigger()
    {
        // No camera system is scheduled, so nothing fires the trigger, and 240 frames are longer
        // than the whole 3 s clip.
        using var w = new CameraWorld([]);
        w.Steps(240);
        Assert.Equal(0f, w.Intro.t);
        Assert.False(w.Has<CameraEndMoveEvent>());
    }
}
