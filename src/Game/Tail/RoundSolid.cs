using System.Numerics;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// A round part of a posed model as a solid: a sphere of <see cref="Radius"/> in the part's space,
/// an ellipsoid in the world. A point can be pushed out of it to a clearance off its surface.
/// </summary>
public readonly struct RoundSolid
{
    private readonly Matrix4x4 _toWorld;
    private readonly Matrix4x4 _toLocal;
    // Inverse transpose: carries the sphere's normals into the world.
    private readonly Matrix4x4 _normals;
    private readonly Vector3 _centre;
    private readonly float _reach;

    /// <summary>False when <paramref name="toWorld"/> flattens the part to nothing.</summary>
    public static bool TryTake(in Matrix4x4 toWorld, float radius, out RoundSolid solid)
    {
        solid = default;
        if (radius <= 0f || !Matrix4x4.Invert(toWorld, out Matrix4x4 toLocal))
            return false;
        solid = new RoundSolid(toWorld, toLocal, radius);
        return true;
    }

    private RoundSolid(in Matrix4x4 toWorld, in Matrix4x4 toLocal, float radius)
    {
        _toWorld = toWorld;
        _toLocal = toLocal;
        _normals = Matrix4x4.Transpose(toLocal);
        _centre = toWorld.Translation;
        float longest = MathF.Max(
            new Vector3(toWorld.M11, toWorld.M12, toWorld.M13).Length(),
            MathF.Max(new Vector3(toWorld.M21, toWorld.M22, toWorld.M23).Length(), new Vector3(toWorld.M31, toWorld.M32, toWorld.M33).Length()));
        _reach = radius * longest;
        Radius = radius;
    }

    public float Radius { get; }

    /// <summary>
    /// <paramref name="p"/> moved along the surface's normal until it is <paramref name="clearance"/>
    /// off the surface, or as it is when it already is that far out.
    /// </summary>
    public Vector3 PushOut(Vector3 p, float clearance)
    {
        float far = _reach + clearance;
        if (Vector3.DistanceSquared(p, _centre) >= far * far)
            return p;
        Vector3 q = Vector3.Transform(p, _toLocal);
        float length = q.Length();
        Vector3 direction = length > 1e-5f ? q / length : Vector3.UnitY;
        Vector3 surface = Vector3.Transform(direction * Radius, _toWorld);
        Vector3 normal = Vec.Normalized(Vector3.TransformNormal(direction, _normals));
        float off = Vector3.Dot(p - surface, normal);
        return off >= clearance ? p : p + normal * (clearance - off);
    }
}
