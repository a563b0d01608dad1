using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// A collision shape on an object, placed by the object's world pose. A trigger reports overlaps
/// and never pushes anything.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    public bool Enabled { get; set; } = true;

    /// <summary>Shape centre in the object's local space.</summary>
    public Vector3 Center { get; set; }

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
}
