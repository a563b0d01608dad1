using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>Where the window draws a point of the world through a camera, as the renderer projects it.</summary>
internal static class ScreenView
{
    /// <summary>The pixel of <paramref name="world"/> on a screen of that size, on it or not; null when it is behind the camera.</summary>
    public static Vector2? Project(Camera camera, Vector3 world, int width, int height)
    {
        Vector3 local = Vector3.Transform(world - camera.Transform.Position, Quaternion.Conjugate(camera.Transform.Rotation));
        if (local.Z <= camera.Near)
            return null;
        float sy = 1f / MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        float sx = sy * height / width;
        return new Vector2((local.X * sx / local.Z + 1f) * 0.5f * width, (1f - local.Y * sy / local.Z) * 0.5f * height);
    }
}
