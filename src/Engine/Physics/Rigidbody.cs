using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// A moving body simulated by the scene's physics world. Velocity and impulses act at the next
/// physics step; with <see cref="FreezeRotation"/> the body never tips over.
/// </summary>
public sealed class Rigidbody : Component
{
    public Vector3 Velocity { get; set; }
    public float Mass { get; set; } = 1f;
    public bool UseGravity { get; set; } = true;
    public bool IsKinematic { get; set; }
    public bool FreezeRotation { get; set; } = true;

    /// <summary>Impulses added since the last physics step (mass × velocity change).</summary>
    public Vector3 PendingImpulse { get; internal set; }

    public void AddImpulse(Vector3 impulse) => PendingImpulse += impulse;
}
