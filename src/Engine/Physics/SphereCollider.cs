/*
 * Derives the sphere's bounds, ray test and solver shape from one world radius, worked out anew at
 * each read, so no scaled size is stored here.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Sugartail.Engine;

/// <summary>A sphere of <see cref="Radius"/>, scaled by the largest axis of its object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    public float WorldRadius
    {
        get
        {
            // Abs makes a mirrored axis count by its size: scale (-2, 1, 1) with radius 0.5 gives
            // 1.
            Vector3 s = Vector3.Abs(Transform.LossyScale);
            return Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override Bounds Bounds => new(WorldCenter, new Vector3(WorldRadius * 2f));

    /// <summary>
    /// The lower limit applies here but not to Bounds or CastRay, which take WorldRadius as it is.
    /// All three components are equal, so CreateShape can read just X.
    /// </summary>
    internal override Vector3 ShapeExtent => new(MathF.Max(WorldRadius, PhysicsWorld.MinimumExtent));

    internal override RigidBodyShape CreateShape(Vector3 extent) => new SphereShape(extent.X);

    protected override bool CastRay(Vector3 origin, Vector3 dir, float maxDistance, out float distance) =>
        RaySphere(origin, dir, WorldCenter, WorldRadius, maxDistance, out distance);
}
