using System.Numerics;

namespace Client;

/// <summary>Points of a cubic curve by repeated linear interpolation between its four control points.</summary>
public static class Bezier
{
    /// <summary>The point at <paramref name="t"/>, clamped to [0, 1]: <paramref name="p0"/> at 0, <paramref name="p3"/> at 1.</summary>
    public static Vector3 GetPoint(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        Vector3 a = Vector3.Lerp(p0, p1, t);
        Vector3 b = Vector3.Lerp(p1, p2, t);
        Vector3 c = Vector3.Lerp(p2, p3, t);
        Vector3 d = Vector3.Lerp(a, b, t);
        Vector3 e = Vector3.Lerp(b, c, t);
        return Vector3.Lerp(d, e, t);
    }
}
