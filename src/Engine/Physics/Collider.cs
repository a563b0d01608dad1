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

    public Vector3 WorldCenter => Transform.TransformPoint(Center);
}
