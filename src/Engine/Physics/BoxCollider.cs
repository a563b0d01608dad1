using System.Numerics;

namespace Sugartail.Engine;

/// <summary>A box of <see cref="Size"/> in local units, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size { get; set; } = Vector3.One;

    public override Bounds Bounds
    {
        get
        {
            Matrix4x4 m = Transform.LocalToWorld;
            Vector3 half = Size * 0.5f;
            Vector3 center = Vector3.Transform(Center, m);
            // Extent of a turned box along each world axis.
            Vector3 ext = new(
                MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
                MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
                MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
            return new Bounds(center, ext * 2f);
        }
    }
}
