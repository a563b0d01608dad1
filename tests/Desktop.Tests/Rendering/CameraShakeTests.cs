/*
 * Checks that a vibration asked of the Device reaches the camera as a small ShakeOffset, by
 * stepping CameraShake by hand one tick at a time, with no window.
 */
using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Desktop.Tests;

public class CameraShakeTests
{
    [Fact]
    public void A_vibration_buzzes_the_drawn_camera_for_its_length_then_leaves_it_still()
    {
        var device = new Device(new Log(_ => { }));
        var shake = new CameraShake(device);
        var camera = new Camera();

        shake.Update(camera, GameTime.Tick);
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);

        device.Vibrate(100);
        var seen = new HashSet<Vector3>();
        for (int frame = 0; frame < 6; frame++)
        {
            shake.Update(camera, GameTime.Tick);
            Vector3 o = camera.ShakeOffset;
            Assert.NotEqual(Vector3.Zero, o);
            Assert.True(MathF.Max(MathF.Abs(o.X), MathF.Max(MathF.Abs(o.Y), MathF.Abs(o.Z))) <= CameraShake.Amplitude);
            seen.Add(o);
        }
        Assert.True(seen.Count > 1);

        // The length is bounded from both sides: the offset is still nonzero at the sixth update
        // and must be exactly zero by the eighth.
        for (int frame = 0; frame < 2; frame++)
            shake.Update(camera, GameTime.Tick);
        Assert.Equal(Vector3.Zero, camera.ShakeOffset);
    }
}
