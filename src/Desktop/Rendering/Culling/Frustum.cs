using System.Numerics;

namespace Sugartail.Desktop;

/// <summary>
/// The six planes of what a view-projection matrix (row-vector form, OpenGL depth) shows, each
/// facing inwards, to tell what cannot reach the screen.
/// </summary>
internal readonly struct Frustum
{
    private readonly Plane _left, _right, _bottom, _top, _near, _far;

    public Frustum(in Matrix4x4 m)
    {
        // A clip coordinate is the point times a column of the matrix; a point is inside where
        // -w <= x, y, z <= w, so each plane is the w column plus or minus another.
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Make(w + x);
        _right = Make(w - x);
        _bottom = Make(w + y);
        _top = Make(w - y);
        _near = Make(w + z);
        _far = Make(w - z);
    }

    /// <summary>False only when the sphere lies wholly outside one of the planes: nothing of it can be on the screen.</summary>
    public bool Sees(Vector3 centre, float radius) =>
        Inside(_left, centre, radius) && Inside(_right, centre, radius) && Inside(_bottom, centre, radius)
        && Inside(_top, centre, radius) && Inside(_near, centre, radius) && Inside(_far, centre, radius);

    /// <summary>The sphere round a mesh's local sphere carried by <paramref name="localToWorld"/>, scale included.</summary>
    public static (Vector3 Centre, float Radius) WorldSphere(Vector3 centre, float radius, in Matrix4x4 localToWorld)
    {
        float sx = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).LengthSquared();
        float sy = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23).LengthSquared();
        float sz = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33).LengthSquared();
        return (Vector3.Transform(centre, localToWorld), radius * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz))));
    }

    private static Plane Make(Vector4 p)
    {
        float length = new Vector3(p.X, p.Y, p.Z).Length();
        return length > 0f ? new Plane(p.X / length, p.Y / length, p.Z / length, p.W / length) : new Plane(0f, 0f, 0f, 1f);
    }

    private static bool Inside(in Plane plane, Vector3 centre, float radius) => Plane.DotCoordinate(plane, centre) >= -radius;
}
