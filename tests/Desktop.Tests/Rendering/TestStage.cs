using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Desktop.Tests;

/// <summary>The camera and the sun of a drawing test's scene.</summary>
internal static class TestStage
{
    /// <summary>A camera at <paramref name="eye"/> looking along +z, pitched down by <paramref name="pitch"/> degrees, and the sun; returns the sun's light.</summary>
    public static Light CameraAndSun(Scene scene, Vector3 eye, float pitch)
    {
        GameObject camera = scene.CreateObject("Camera");
        camera.Transform.Position = eye;
        camera.Transform.Rotation = Vec.Euler(pitch, 0f, 0f);
        camera.AddComponent<Camera>();
        GameObject sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Vec.Euler(50f, -30f, 0f);
        return sun.AddComponent<Light>();
    }
}
