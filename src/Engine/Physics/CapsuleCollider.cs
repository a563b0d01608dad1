using System.Numerics;

namespace Sugartail.Engine;

/// <summary>An upright capsule (along local Y) of <see cref="Radius"/> and total <see cref="Height"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;

    public override Bounds Bounds
    {
        get
        {
            Vector3 s = Vector3.Abs(Transform.LossyScale);
            float r = Radius * MathF.Max(s.X, s.Z);
            float h = MathF.Max(Height * s.Y, 2f * r);
            Vector3 axis = Vector3.Abs(Transform.Up) * (h * 0.5f - r);
            return new Bounds(WorldCenter, (axis + new Vector3(r)) * 2f);
        }
    }
}
