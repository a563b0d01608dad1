using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Sugartail.Engine;

/// <summary>A box of <see cref="Size"/> in local units, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    // The last box worked out, with the world and shape versions it was worked out for.
    private Bounds _bounds;
    private int _boundsPose;
    private int _boundsShape = -1;

    public override Bounds Bounds
    {
        get
        {
            Transform t = Transform;
            if (t.WorldVersion != _boundsPose || ShapeVersion != _boundsShape)
            {
                _bounds = WorldBounds(t.LocalToWorld);
                _boundsPose = t.WorldVersion;
                _boundsShape = ShapeVersion;
            }
            return _bounds;
        }
    }

    private Bounds WorldBounds(Matrix4x4 m)
    {
        Vector3 half = Size * 0.5f;
        Vector3 center = Vector3.Transform(Center, m);
        // Extent of a turned box along each world axis.
        Vector3 ext = new(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new Bounds(center, ext * 2f);
    }

    internal override Vector3 ShapeExtent => Vector3.Max(Size * Vector3.Abs(Transform.LossyScale), new Vector3(PhysicsWorld.MinimumExtent));

    internal override RigidBodyShape CreateShape(Vector3 extent) => new BoxShape(new JVector(extent.X, extent.Y, extent.Z));

    protected override bool CastRay(Vector3 origin, Vector3 dir, float maxDistance, out float distance)
    {
        distance = 0f;
        // Slab test in the box's own space, where it is axis-aligned; the local ray keeps world lengths
        // only when the scale is uniform, so distances are measured back in world space.
        Matrix4x4 toWorld = Transform.LocalToWorld;
        if (!Matrix4x4.Invert(toWorld, out Matrix4x4 toLocal))
            return false;
        Vector3 o = Vector3.Transform(origin, toLocal) - Center;
        Vector3 d = Vector3.TransformNormal(dir, toLocal);
        Vector3 half = Size * 0.5f;
        float tMin = 0f, tMax = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float ha = axis == 0 ? half.X : axis == 1 ? half.Y : half.Z;
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < -ha || oa > ha)
                    return false;
                continue;
            }
            float t1 = (-ha - oa) / da, t2 = (ha - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
                return false;
        }
        Vector3 hit = Vector3.Transform(o + Center + d * tMin, toWorld);
        distance = Vector3.Distance(origin, hit);
        return distance <= maxDistance;
    }
}
