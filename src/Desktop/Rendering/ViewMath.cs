using System.Numerics;

namespace Sugartail.Desktop;

/// <summary>
/// View and projection matrices for the game's left-handed world (+X right, +Y up, +Z forward),
/// in the engine's row-vector form. The camera looks along its +Z; OpenGL's clip space is
/// left-handed too, so nothing needs mirroring: +X of the camera lands on the right of the screen.
/// </summary>
internal static class ViewMath
{
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Matrix4x4.CreateTranslation(-position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(rotation));

    /// <summary>The portrait shape the game's cameras are framed for (width over height).</summary>
    public const float FramedAspect = 9f / 16f;

    /// <summary>
    /// The vertical field of view that shows what a camera of <paramref name="fieldOfViewDegrees"/>
    /// is framed to show, on a screen of <paramref name="aspect"/>: as given on screens as wide as the
    /// framed portrait or wider, which see more at the sides; widened on narrower ones, so that they
    /// still see the framed width (the whole track) and more above and below instead.
    /// </summary>
    public static float FieldOfViewFor(float fieldOfViewDegrees, float aspect)
    {
        if (aspect >= FramedAspect || aspect <= 0f)
            return fieldOfViewDegrees;
        float halfTan = MathF.Tan(Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathF.PI / 360f) * FramedAspect / aspect;
        return MathF.Min(179f, 2f * MathF.Atan(halfTan) * 180f / MathF.PI);
    }

    /// <summary>Perspective with a vertical field of view in degrees; depth maps near to -1 and far to +1.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float fov = Math.Clamp(fieldOfViewDegrees, 1f, 179f) * MathF.PI / 180f;
        near = Math.Max(near, 1e-4f);
        far = Math.Max(far, near * 1.001f);
        float sy = 1f / MathF.Tan(fov * 0.5f);
        float sx = sy / Math.Max(aspect, 1e-4f);
        return new Matrix4x4(
            sx, 0f, 0f, 0f,
            0f, sy, 0f, 0f,
            0f, 0f, (far + near) / (far - near), 1f,
            0f, 0f, -2f * far * near / (far - near), 0f);
    }
}
