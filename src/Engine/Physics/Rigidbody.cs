using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// A moving body simulated by the scene's physics world, with the collider on the same object as
/// its shape. Velocity reads and writes the simulated body at once; impulses act at the next
/// physics step; with <see cref="FreezeRotation"/> the body never tips over. A kinematic body moves
/// only by its velocity or when code moves its transform; nothing pushes it. A body without a
/// collider on its object is not simulated.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 _velocity;
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private bool _freezeRotation = true;

    public Vector3 Velocity
    {
        get => Body?.Native is { } native ? native.Velocity : _velocity;
        set
        {
            _velocity = value;
            if (Body?.Native is { } native)
                native.Velocity = value;
        }
    }

    /// <summary>Mass in kilograms; impulses change the velocity by impulse / mass.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!(value > 0f) || float.IsInfinity(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "a body's mass must be positive and finite");
            _mass = value;
            Body?.ApplyBodySettings();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            Body?.ApplyBodySettings();
        }
    }

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
                return;
            _isKinematic = value;
            Body?.ApplyBodySettings();
        }
    }

    public bool FreezeRotation
    {
        get => _freezeRotation;
        set
        {
            _freezeRotation = value;
            Body?.ApplyBodySettings();
        }
    }

    /// <summary>Impulses added since the last physics step (mass × velocity change).</summary>
    public Vector3 PendingImpulse { get; internal set; }

    public void AddImpulse(Vector3 impulse) => PendingImpulse += impulse;

    /// <summary>The physics record of the collider this body drives, once the world has built it.</summary>
    internal PhysicsBody? Body { get; set; }

    /// <summary>Keeps the last simulated velocity while the body is out of the world (its object switched off).</summary>
    internal void RememberVelocity(Vector3 velocity) => _velocity = velocity;

    protected internal override void OnAttached() => Scene.Physics.Add(this);

    protected internal override void OnDetached() => Scene.Physics.Remove(this);
}
