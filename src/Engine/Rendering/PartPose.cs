using System.Numerics;

namespace Sugartail.Engine;

/// <summary>How far a part is moved from its rest pose: an offset, a turn and a stretch.</summary>
public struct PartPose
{
    public Vector3 Offset;
    public Quaternion Rotation;
    public Vector3 Scale;

    public static PartPose Rest => new() { Rotation = Quaternion.Identity, Scale = Vector3.One };

    public static PartPose Lerp(in PartPose a, in PartPose b, float t) => new()
    {
        Offset = Vector3.Lerp(a.Offset, b.Offset, t),
        Rotation = Quaternion.Slerp(a.Rotation, b.Rotation, t),
        Scale = Vector3.Lerp(a.Scale, b.Scale, t),
    };
}
