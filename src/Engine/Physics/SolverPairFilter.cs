using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Sugartail.Engine;

/// <summary>
/// Keeps out of the contact solver every pair in which a collider is a trigger (the physics world
/// tests those itself), every pair in which nothing is dynamic, and every pair of an object with
/// one of its own descendants (a collider riding on a body never pushes that body).
/// </summary>
internal sealed class SolverPairFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
            return false;
        RigidBody? bodyA = a.RigidBody, bodyB = b.RigidBody;
        if (bodyA?.Tag is not PhysicsBody recordA || bodyB?.Tag is not PhysicsBody recordB)
            return false;
        if (recordA.Collider.IsTrigger || recordB.Collider.IsTrigger)
            return false;
        if (recordA.IsRelatedTo(recordB))
            return false;
        return bodyA.MotionType == MotionType.Dynamic || bodyB.MotionType == MotionType.Dynamic;
    }
}
