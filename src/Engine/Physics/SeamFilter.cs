using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Sugartail.Engine;

/// <summary>
/// Straightens the contacts a body gets from the upward face of a static box: where the track is
/// built of flush pieces, the edge of the next piece gives a contact whose normal leans against
/// the motion and throws a sliding body up at every joint. A contact on that face, from a body
/// above it, with a normal within 45° of the face's, is given the face's own normal.
/// </summary>
internal sealed class SeamFilter : INarrowPhaseFilter
{
    // How close to the upward face a contact point must lie.
    private const float FaceTolerance = 0.05f;
    // Normals leaning more than 45° are real hits on an edge and stay as they are.
    private const float LeanCosine = 0.7f;
    // Faces leaning more than about 45° from up are walls, never floors.
    private const float FloorCosine = 0.7f;

    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
    {
        // The contact pushes B along the normal and A against it.
        if (shapeA is BoxShape boxA && FloorNormal(boxA, pointA, shapeB, normal, out JVector up))
            normal = up;
        else if (shapeB is BoxShape boxB && FloorNormal(boxB, pointB, shapeA, -normal, out up))
            normal = -up;
        return true;
    }

    /// <summary>The upward face normal of a static box when the contact at <paramref name="point"/> sits on that face.</summary>
    private static bool FloorNormal(BoxShape box, JVector point, RigidBodyShape other, JVector pushOnOther, out JVector faceNormal)
    {
        faceNormal = JVector.Zero;
        RigidBody? body = box.RigidBody;
        if (body is not { MotionType: MotionType.Static } || other.RigidBody == null)
            return false;
        JQuaternion rotation = body.Orientation;
        int axis = 0;
        float best = 0f;
        for (int i = 0; i < 3; i++)
        {
            float up = JVector.Transform(Axis(i), rotation).Y;
            if (MathF.Abs(up) > MathF.Abs(best))
            {
                best = up;
                axis = i;
            }
        }
        if (MathF.Abs(best) < FloorCosine)
            return false;
        faceNormal = JVector.Transform(Axis(axis), rotation) * MathF.Sign(best);
        JVector size = box.Size;
        float half = 0.5f * (axis == 0 ? size.X : axis == 1 ? size.Y : size.Z);
        JVector centre = body.Position;
        return JVector.Dot(other.RigidBody.Position - centre, faceNormal) > half
            && MathF.Abs(JVector.Dot(point - centre, faceNormal) - half) <= FaceTolerance
            && JVector.Dot(pushOnOther, faceNormal) >= LeanCosine;
    }

    private static JVector Axis(int i) => i == 0 ? JVector.UnitX : i == 1 ? JVector.UnitY : JVector.UnitZ;
}
