using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Sugartail.Engine;

/// <summary>
/// A collision shape on an object, placed by the object's world pose. A trigger reports overlaps
/// and never pushes anything.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private float _friction = DefaultFriction;
    private float _restitution;
    private Vector3 _center;
    private bool _enabled = true;

    /// <summary>Friction a new collider starts with: low, so bodies driven by velocity slide along what they touch.</summary>
    public const float DefaultFriction = 0.1f;

    /// <summary>A disabled collider takes no part in physics; its contacts end at the next step.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            Switched();
        }
    }

    /// <summary>The next collider on the same transform, told with it when the world pose changes.</summary>
    internal Collider? NextOnTransform { get; set; }

    /// <summary>Sliding friction, 0 or more. A touching pair uses the larger of its two values.</summary>
    public float Friction
    {
        get => _friction;
        set
        {
            _friction = Math.Max(0f, value);
            Body?.ApplyMaterial();
        }
    }

    /// <summary>Bounciness in [0, 1]; 0 (the default) does not bounce.</summary>
    public float Restitution
    {
        get => _restitution;
        set
        {
            _restitution = Math.Clamp(value, 0f, 1f);
            Body?.ApplyMaterial();
        }
    }

    /// <summary>The physics world's record of this collider while the scene knows it.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>Shape centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>Changes whenever a size or the centre is set, so that the physics world rebuilds the shape only then.</summary>
    internal int ShapeVersion { get; private set; }

    protected void ShapeChanged()
    {
        ShapeVersion++;
        Body?.MarkDirty();
    }

    internal void WorldPoseChanged() => Body?.MarkDirty();

    /// <summary>Switched on or off, itself or with its object: the next step makes or drops its solver body.</summary>
    internal void Switched() => Body?.MarkDirty();

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
                return;
            _isTrigger = value;
            TriggerChanged?.Invoke(this);
        }
    }

    /// <summary>Raised when the trigger flag changes at run time (the physics world re-files the shape).</summary>
    internal event Action<Collider>? TriggerChanged;

    /// <summary>World-space bounding box of the shape.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>
    /// Casts a ray against this collider alone. True when it hits the shape within
    /// <paramref name="maxDistance"/> of <paramref name="origin"/>; a ray starting inside hits at distance 0.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance)
    {
        distance = 0f;
        Vector3 dir = Vec.Normalized(direction);
        if (!Enabled || dir == Vector3.Zero || maxDistance < 0f)
            return false;
        return CastRay(origin, dir, maxDistance, out distance);
    }

    /// <summary>Ray against the shape; <paramref name="dir"/> is a unit vector.</summary>
    protected abstract bool CastRay(Vector3 origin, Vector3 dir, float maxDistance, out float distance);

    /// <summary>Ray against a sphere; shared by the round shapes.</summary>
    protected static bool RaySphere(Vector3 origin, Vector3 dir, Vector3 centre, float radius, float maxDistance, out float distance)
    {
        distance = 0f;
        Vector3 m = origin - centre;
        float c = Vector3.Dot(m, m) - radius * radius;
        if (c <= 0f)
            return true;
        float b = Vector3.Dot(m, dir);
        if (b > 0f)
            return false;
        float disc = b * b - c;
        if (disc < 0f)
            return false;
        distance = -b - MathF.Sqrt(disc);
        return distance <= maxDistance;
    }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    /// <summary>Size of the physics shape in world units; a change rebuilds the shape.</summary>
    internal abstract Vector3 ShapeExtent { get; }

    /// <summary>The solver's shape for <see cref="ShapeExtent"/>, centred on the body's origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 extent);

    /// <summary>
    /// Makes the solver's body for this fixed collider now, while its object is switched off (as a pool
    /// made at a level's start keeps it), so that switching it on in play takes no memory.
    /// </summary>
    public void PrepareBody() => Scene.Physics.Prepare(this);

    protected internal override void OnAttached() => Scene.Physics.Add(this);

    protected internal override void OnDetached() => Scene.Physics.Remove(this);
}
