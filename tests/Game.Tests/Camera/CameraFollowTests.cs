/*
 * Places the unicorn by hand, runs one camera system for one frame and compares the camera's
 * position and rotation exactly. One test covers the follow camera with its sideways border, the
 * other the flight camera, which has none in its expected position.
 */
using System.Numerics;
using Client;

namespace Sugartail.Game.Tests;

public class CameraFollowTests
{
    private static readonly Vector3 Offset = new(0f, 5.5f, -8f);

    [Fact]
    public void The_camera_follows_the_unicorn_sideways_only_inside_the_border_and_its_height_and_distance_always()
    {
        using var w = new CameraWorld([new PlayerCameraControllerSystem()], new CameraConfiguration { PlayFollowOffset = Offset }, maxX: 3f);
        // Half of maxX: 3 gives a border of 1.5.
        Assert.Equal(1.5f, w.State.CameraConfig.CameraBoarder);

        // unicorn x, y, z → camera x
        (float X, float Y, float Z, float CameraX)[] route =
        [
            (0f, 0f, 2f, 0f),
            (1f, 0f, 3f, 1f),
            (1.49f, 0f, 4f, 1.49f),
            (1.5f, 0f, 5f, 1.49f),
            (2.9f, 1.2f, 6f, 1.49f),
            (-1.2f, 0f, 7f, -1.2f),
            (-1.5f, 0f, 8f, -1.2f),
            (-3f, 0f, 9f, -1.2f),
            (0.5f, 0f, 10f, 0.5f),
        ];
        // The rows depend on each other, because outside the border the camera keeps its last x.
        // At 1.5 the unicorn is no longer inside, so the camera stays at the 1.49 of the row
        // before.
        foreach (var (x, y, z, cameraX) in route)
        {
            w.Unicorn.Position = new Vector3(x, y, z);
            Quaternion turn = w.Camera.Rotation;
            w.Step();
            Assert.Equal(new Vector3(cameraX, y + 5.5f, z - 8f), w.Camera.Position);
            Assert.Equal(turn, w.Camera.Rotation);
        }
    }

    [Fact]
    public void In_flight_the_camera_keeps_its_offset_from_the_unicorn_and_its_turn()
    {
        var fly = new Vector3(0f, 3f, -7f);
        using var w = new CameraWorld([new InFlyCameraSystem()], new CameraConfiguration { InFlyOffset = fly });
        w.World.GetPool<InFlyCamera>().Add(w.CameraEntity);
        Quaternion turn = w.Camera.Rotation;

        w.Unicorn.Position = new Vector3(2f, 9f, 60f);
        w.Step();

        // (2, 9, 60) plus the offset (0, 3, -7); x is followed in full here.
        Assert.Equal(new Vector3(2f, 12f, 53f), w.Camera.Position);
        Assert.Equal(turn, w.Camera.Rotation);
    }
}
