using System.Numerics;

namespace Client.Content;

/// <summary>
/// A round piece of what a unicorn part is drawn as: an ellipsoid of <see cref="Radii"/> turned by
/// <see cref="Turn"/> about <see cref="Centre"/>, in the rest space of the part named
/// <see cref="Part"/>, so that it moves with the part's pose. What the tail keeps out of and what a
/// coin must not be drawn inside.
/// </summary>
public readonly record struct UnicornSolid(string Part, Vector3 Centre, Vector3 Radii, Quaternion Turn)
{
    public UnicornSolid(string part, Vector3 centre, Vector3 radii) : this(part, centre, radii, Quaternion.Identity)
    {
    }

    /// <summary>The unit sphere carried onto the ellipsoid, in the part's space (row-vector form).</summary>
    public Matrix4x4 SphereToPart => Matrix4x4.CreateScale(Radii) * Matrix4x4.CreateFromQuaternion(Turn) * Matrix4x4.CreateTranslation(Centre);
}
