/*
 * Tests the scripted camera moves: the glide to a look-at pose and the sideways swing. Each move
 * is a component on the camera entity carrying a callback, which must run once, after which the
 * component is gone. The tests count frames in a local variable that the callback captures, so
 * they can tell in which frame it ran. The look-at tests step by a sixteenth of a second, which
 * keeps the summed times exact.
 */
using System.Numerics;
using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class CameraMoveTests
{
    // Exact in binary: 8 frames make exactly 0.5 s.
    private const float Frame = 1f / 16f;
    private static readonly Vector3 Follow = new(5f, 2.5f, -3f);
    private static readonly Vector3 LookAt = new(0f, 2f, 0f);

    /// <summary>
    /// An UpSpeed of 2 makes the glide last 1/2 s, which is 8 frames of 1/16 s.
    /// </summary>
    private static CameraWorld LookAtWorld() =>
        new([new LookCameraOnTransformSystem()], new CameraConfiguration { UpSpeed = 2f });

    [Fact]
    public void A_look_at_move_starts_at_its_start_pose_arrives_after_one_over_up_speed_and_calls_back_after_its_pause()
    {
        using CameraWorld w = LookAtWorld();
        int calls = 0;
        int callbackFrame = 0, frame = 0;
        ref LookAtAndRotate move = ref w.LookAtUnicorn(Follow, LookAt, 0.5f, () => { calls++; callbackFrame = frame; return 0; });
        // Copied before the first step, since the component is removed once the move is over.
        Vector3 start = move.StartPosition, startLook = move.StartLookAt;
        Vector3 target = w.Unicorn.Position + Follow;

        frame++;
        w.Step(Frame);
        // The first step shows the start pose with no time gone, which is why arrival falls in
        // frame 9 and not 8.
        Assert.Equal(start, w.Camera.Position);
        Assert.True(w.LooksAt(startLook));

        // Counts with the outer variable on purpose: the callback reads it to record its frame.
        for (frame = 2; frame <= 8; frame++)
        {
            w.Step(Frame);
            Assert.NotEqual(target, w.Camera.Position);
        }
        w.Step(Frame); // frame 9: 0.5 s in
        Assert.Equal(target, w.Camera.Position);
        Assert.True(w.LooksAt(w.Unicorn.Position + LookAt));

        for (frame = 10; frame <= 40 && w.Has<LookAtAndRotate>(); frame++)
            w.Step(Frame);

        Assert.Equal(1, calls);
        Assert.Equal(17, callbackFrame); // the pause of 0.5 s counted down over the 8 frames after arriving
        Assert.False(w.Has<LookAtAndRotate>());
        Assert.Equal(target, w.Camera.Position);
    }

    [Fact]
    public void A_move_that_must_wait_tracks_its_moving_target_until_released()
    {
        using CameraWorld w = LookAtWorld();
        int calls = 0;
        // LookAtUnicorn returns the component by reference, so the flag is set on the stored move
        // itself.
        w.LookAtUnicorn(Follow, LookAt, 0f, () => { calls++; return 0; }).NeedWait = true;

        for (int i = 0; i < 40; i++)
        {
            w.Unicorn.Position += new Vector3(0f, 0.25f, 0f); // rising with the tower
            w.Step(Frame);
        }
        // The glide is long over and the pause is 0, so only NeedWait holds the callback back. The
        // target has risen 40 · 0.25 = 10 by now, and the camera must have kept up with it.
        Assert.Equal(0, calls);
        Assert.Equal(w.Unicorn.Position + Follow, w.Camera.Position);
        Assert.True(w.LooksAt(w.Unicorn.Position + LookAt));

        w.World.GetPool<LookAtAndRotate>().Get(w.CameraEntity).NeedWait = false;
        w.Step(Frame);
        Assert.Equal(1, calls);
        Assert.False(w.Has<LookAtAndRotate>());
    }

    [Fact]
    public void A_move_whose_glide_would_round_off_its_target_still_arrives_and_ends()
    {
        using CameraWorld w = LookAtWorld();
        // A start and target far apart for which start + (target − start) lands one rounding step off the target.
        w.Camera.Position = new Vector3(0.1740424931049347f, 0.8258345127105713f, 13.519607543945312f);
        w.Unicorn.Position = new Vector3(15.237584114074707f, 5.210988998413086f, 295.1073913574219f);
        int calls = 0;
        w.LookAtUnicorn(Vector3.Zero, Vector3.Zero, 0f, () => { calls++; return 0; });

        // Arrival takes 9 frames; the other 3 leave room for the callback.
        w.Steps(12, Frame);

        Assert.Equal(1, calls);
        // Exact equality: a camera left one rounding step away would fail.
        Assert.Equal(w.Unicorn.Position, w.Camera.Position);
    }

    /// <summary>
    /// The swing is counted in frames, not seconds: 200 frames are about 3.3 s at 60 a second but
    /// 10 s at 20.
    /// </summary>
    [Theory]
    [InlineData(GameTime.Tick)]
    [InlineData(1f / 20f)]
    public void The_sideways_swing_ends_after_exactly_200_frames_at_any_frame_rate(float dt)
    {
        using var w = new CameraWorld([new CameraMoveSideway()]);
        w.Unicorn.Position = new Vector3(1f, 0f, 140f);
        w.Camera.Position = new Vector3(1f, 5.5f, 132f);
        w.State.CameraActivated = true;
        int calls = 0, frame = 0, calledAt = 0;
        w.World.GetPool<MoveCameraSideway>().Add(w.CameraEntity).Callback = () => { calls++; calledAt = frame; return 0; };

        Vector3 before = w.Camera.Position;
        float firstStep = 0f;
        // Goes on 60 frames past the expected end, so a second callback would be counted.
        for (frame = 1; frame <= 260; frame++)
        {
            w.Step(dt);
            if (frame == 1)
                firstStep = Vector3.Distance(before, w.Camera.Position);
        }

        Assert.Equal((1, 200), (calls, calledAt));
        Assert.False(w.State.CameraActivated);
        Assert.False(w.Has<MoveCameraSideway>());
        Vector3 side = w.Unicorn.Position + new Vector3(5.5f, 2f, -2.5f);
        // The tolerance allows for an eased approach that comes close to its goal without landing
        // on it.
        Assert.True(Vector3.Distance(side, w.Camera.Position) < 0.1f, $"the swing ended at {w.Camera.Position}, not beside the unicorn at {side}");
        Assert.True(firstStep < 0.02f, "the swing eases in");
        Assert.True(w.LooksAt(w.Unicorn.Position));
    }
}
