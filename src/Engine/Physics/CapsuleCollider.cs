/*
 * Derives a capsule's world bounding box, physics shape and ray test from a local radius and
 * height under the object's scale. The larger of the X and Z scales sets the radius, and a height
 * too short for both caps leaves a sphere. Ray casts work on the inner segment, because the
 * capsule is every point within the radius of it.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Sugartail.Engine;

/// <summary>An upright capsule (along local Y) of <see cref="Radius"/> and total <see cref="Height"/>.</summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    public override Bounds Bounds
    {
        get
        {
            Vector3 s = Vector3.Abs(Transform.LossyScale);
            float r = Radius * MathF.Max(s.X, s.Z);
            float h = MathF.Max(Height * s.Y, 2f * r);
            // Half the inner segment along each world axis; adding r covers the caps. Unscaled and
            // upright, the defaults give a box of 1 by 2 by 1.
            Vector3 axis = Vector3.Abs(Transform.Up) * (h * 0.5f - r);
            return new Bounds(WorldCenter, (axis + new Vector3(r)) * 2f);
        }
    }

    /// <summary>World end points of the capsule's inner segment and its world radius.</summary>
    public (Vector3 A, Vector3 B, float Radius) Segment
    {
        get
        {
            Vector3 s = Vector3.Abs(Transform.LossyScale);
            float r = Radius * MathF.Max(s.X, s.Z);
            float half = MathF.Max(0f, Height * s.Y * 0.5f - r);
            Vector3 axis = Transform.Up * half;
            Vector3 c = WorldCenter;
            return (c - axis, c + axis, r);
        }
    }

    /// <summary>X: world radius; Y: length of the straight part between the two caps.</summary>
    internal override Vector3 ShapeExtent
    {
        get
        {
            Vector3 s = Vector3.Abs(Transform.LossyScale);
            float r = MathF.Max(Radius * MathF.Max(s.X, s.Z), PhysicsWorld.MinimumExtent);
            // With the default sizes at scale 1 this is 2 * (1 - 0.5) = 1, the height without its
            // caps.
            return new Vector3(r, 2f * MathF.Max(0f, Height * s.Y * 0.5f - r), 0f);
        }
    }

    internal override RigidBodyShape CreateShape(Vector3 extent) => new CapsuleShape(extent.X, extent.Y);

    protected override bool CastRay(Vector3 origin, Vector3 dir, float maxDistance, out float distance)
    {
        // March the ray against the distance to the inner segment: exact enough for ground probes.
        (Vector3 a, Vector3 b, float r) = Segment;
        distance = 0f;
        float t = 0f;
        // Each step is the distance to the surface, so with a unit dir it cannot jump through. An
        // origin inside hits at 0; a ray still short of the surface after 64 steps counts as a
        // miss.
        for (int i = 0; i < 64 && t <= maxDistance; i++)
        {
            Vector3 p = origin + dir * t;
            float d = DistanceToSegment(p, a, b) - r;
            if (d <= 1e-4f)
            {
                distance = t;
                return true;
            }
            t += d;
        }
        return false;
    }

    private static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        Vector3 ab = b - a;
        float len = ab.LengthSquared();
        // A segment of almost no length is treated as the point a, avoiding a division by zero.
        float k = len < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return Vector3.Distance(p, a + ab * k);
    }
}
