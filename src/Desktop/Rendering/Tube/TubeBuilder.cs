using System.Numerics;

namespace Sugartail.Desktop;

/// <summary>
/// Turns a polyline into a tube in a <see cref="TubeGeometry"/>: a centripetal Catmull-Rom curve
/// through the points, which neither overshoots nor loops where the points bunch up, subdivided
/// more where it bends (so straight runs cost one ring a point and a bend has no corner). The
/// radius runs from half the width at the root down to half the width times the end factor, and
/// over the last stretch it closes into a rounded tip. Rings follow the curve by parallel transport,
/// so a swinging tail does not twist and its stripes stay put. Each ring also gets a ribbon facing
/// the camera, wider than the tube, for its glow. A build writes in place and allocates nothing
/// unless the line has more points than any before it.
/// </summary>
internal sealed class TubeBuilder
{
    /// <summary>Most rings a segment is cut into, where it bends most.</summary>
    public const int MaxSamplesPerSegment = 6;

    /// <summary>Rings per segment in the rounded tip, whatever the bend.</summary>
    public const int TipSamples = 4;

    /// <summary>Glow ribbon's half-width as a multiple of the tube's radius there.</summary>
    public const float GlowSpread = 2.4f;

    // A segment gets one more ring for every this many degrees its ends turn through.
    private const float DegreesPerSample = 8f;
    // The tip rounds off over this many end radii.
    private const float TipRadii = 2.5f;

    private static readonly float[] Cos = new float[TubeGeometry.RingVertices];
    private static readonly float[] Sin = new float[TubeGeometry.RingVertices];

    private Vector3[] _points = new Vector3[64];
    private int[] _samples = new int[64];
    private Vector3[] _centres = new Vector3[256];
    private Vector3[] _tangents = new Vector3[256];
    private float[] _along = new float[256];
    private float[] _radii = new float[256];

    static TubeBuilder()
    {
        for (int k = 0; k < TubeGeometry.RingVertices; k++)
        {
            float angle = MathF.Tau * k / TubeGeometry.Sides;
            Cos[k] = MathF.Cos(angle);
            Sin[k] = MathF.Sin(angle);
        }
    }

    /// <summary>Rings a line of <paramref name="points"/> points may need at most.</summary>
    public static int RingsFor(int points) => points < 2 ? 2 : (points - 1) * MaxSamplesPerSegment + 1;

    /// <summary>Rings the last build would have used with room enough (more than it drew when the geometry was short).</summary>
    public int WantedRings { get; private set; }

    /// <summary>
    /// Writes the tube of <paramref name="points"/> into <paramref name="into"/> and returns its
    /// rings (0: nothing to draw). A line with more rings than the geometry holds gets fewer per
    /// segment, and beyond one ring a point only its first points are drawn.
    /// </summary>
    public int Build(ReadOnlySpan<Vector3> points, float width, float endWidthFactor, Vector3 camera, TubeGeometry into)
    {
        into.Rings = 0;
        WantedRings = 0;
        int n = Distinct(points, TubeGeometry.MaxRings);
        if (n < 2 || width <= 0f)
            return 0;
        int rings = PlanSamples(ref n, width * 0.5f * Math.Max(endWidthFactor, 0f), into.RingCapacity);
        Sample(n);
        Radii(rings, width * 0.5f, Math.Max(endWidthFactor, 0f));
        Write(rings, width * 0.5f, camera, into);
        into.Rings = rings;
        return rings;
    }

    /// <summary>Copies the points, dropping any that sit on the one before; returns how many are left.</summary>
    private int Distinct(ReadOnlySpan<Vector3> points, int limit)
    {
        int count = Math.Min(points.Length, limit);
        if (_points.Length < count)
        {
            _points = new Vector3[Math.Max(count, _points.Length * 2)];
            _samples = new int[_points.Length];
        }
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            if (n > 0 && Vector3.DistanceSquared(points[i], _points[n - 1]) < 1e-10f)
                continue;
            _points[n++] = points[i];
        }
        return n;
    }

    /// <summary>
    /// Rings per segment from how far the curve turns there; returns the rings in all. When they do
    /// not fit, every segment gets one, and when even that does not fit, the points beyond are cut.
    /// </summary>
    private int PlanSamples(ref int n, float tipRadius, int capacity)
    {
        float tipLength = tipRadius * TipRadii;
        float fromEnd = 0f;
        int rings = 1;
        for (int i = n - 2; i >= 0; i--)
        {
            Vector3 d = Vector3.Normalize(_points[i + 1] - _points[i]);
            float turn = 0f;
            if (i > 0)
                turn = MathF.Max(turn, Angle(Vector3.Normalize(_points[i] - _points[i - 1]), d));
            if (i + 2 < n)
                turn = MathF.Max(turn, Angle(d, Vector3.Normalize(_points[i + 2] - _points[i + 1])));
            int s = 1 + (int)(turn / DegreesPerSample);
            if (fromEnd < tipLength)
                s = Math.Max(s, TipSamples);
            _samples[i] = Math.Min(s, MaxSamplesPerSegment);
            fromEnd += Vector3.Distance(_points[i], _points[i + 1]);
            rings += _samples[i];
        }
        WantedRings = rings;
        if (rings > capacity)
        {
            n = Math.Min(n, capacity);
            for (int i = 0; i < n - 1; i++)
                _samples[i] = 1;
            rings = n;
        }
        return rings;
    }

    private void Sample(int n)
    {
        int rings = 1;
        for (int i = 0; i < n - 1; i++)
            rings += _samples[i];
        if (_centres.Length < rings)
        {
            int size = Math.Max(rings, _centres.Length * 2);
            _centres = new Vector3[size];
            _tangents = new Vector3[size];
            _along = new float[size];
            _radii = new float[size];
        }
        int r = 0;
        for (int i = 0; i < n - 1; i++)
        {
            Vector3 p1 = _points[i], p2 = _points[i + 1];
            Vector3 p0 = i > 0 ? _points[i - 1] : 2f * p1 - p2;
            Vector3 p3 = i + 2 < n ? _points[i + 2] : 2f * p2 - p1;
            int s = _samples[i];
            for (int k = 0; k < s; k++)
                _centres[r++] = Centripetal(p0, p1, p2, p3, k / (float)s);
        }
        _centres[r++] = _points[n - 1];

        _along[0] = 0f;
        for (int i = 1; i < r; i++)
            _along[i] = _along[i - 1] + Vector3.Distance(_centres[i - 1], _centres[i]);
        Vector3 previous = Vector3.Normalize(_points[1] - _points[0]);
        for (int i = 0; i < r; i++)
        {
            Vector3 d = _centres[Math.Min(i + 1, r - 1)] - _centres[Math.Max(i - 1, 0)];
            float length = d.Length();
            _tangents[i] = previous = length > 1e-7f ? d / length : previous;
        }
    }

    /// <summary>The linear taper by length, closing into a round tip (a quarter ellipse) at the end.</summary>
    private void Radii(int rings, float radius, float endFactor)
    {
        float total = _along[rings - 1];
        float tipLength = MathF.Min(radius * endFactor * TipRadii, total * 0.5f);
        for (int i = 0; i < rings; i++)
        {
            float r = radius * (1f + (endFactor - 1f) * _along[i] / total);
            float toEnd = total - _along[i];
            if (toEnd < tipLength)
            {
                float x = 1f - toEnd / tipLength;
                r *= MathF.Sqrt(MathF.Max(0f, 1f - x * x));
            }
            _radii[i] = r;
        }
    }

    private void Write(int rings, float rootRadius, Vector3 camera, TubeGeometry into)
    {
        Vector3 normal = AnyPerpendicular(_tangents[0]);
        Vector3 side = normal;
        into.Write(0, _centres[0], -_tangents[0], 0f, 0f);
        for (int i = 0; i < rings; i++)
        {
            Vector3 t = _tangents[i];
            normal -= t * Vector3.Dot(normal, t);
            normal = normal.LengthSquared() < 1e-8f ? AnyPerpendicular(t) : Vector3.Normalize(normal);
            Vector3 binormal = Vector3.Cross(t, normal);
            Vector3 centre = _centres[i];
            float r = _radii[i];
            float along = _along[i];
            // The surface leans back towards the axis as the radius shrinks; the tip's point faces along it.
            int before = Math.Max(i - 1, 0), after = Math.Min(i + 1, rings - 1);
            float run = _along[after] - _along[before];
            float slope = run > 1e-6f ? Math.Clamp((_radii[after] - _radii[before]) / run, -20f, 20f) : 0f;
            for (int k = 0; k < TubeGeometry.RingVertices; k++)
            {
                Vector3 dir = Cos[k] * normal + Sin[k] * binormal;
                Vector3 n = r < 1e-5f ? t : Vector3.Normalize(dir - t * slope);
                into.Write(TubeGeometry.RingVertex(i, k), centre + dir * r, n, along, k / (float)TubeGeometry.Sides);
            }

            Vector3 across = Vector3.Cross(t, camera - centre);
            if (across.LengthSquared() > 1e-10f)
                side = Vector3.Normalize(across);
            float glow = MathF.Max(r, rootRadius * 0.15f) * GlowSpread;
            Vector3 facing = Vector3.Normalize(Vector3.Cross(side, t));
            into.Write(into.GlowVertex(i, 0), centre - side * glow, facing, along, -1f);
            into.Write(into.GlowVertex(i, 1), centre + side * glow, facing, along, 1f);
        }
    }

    private static float Angle(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * (180f / MathF.PI);

    /// <summary>The Barry–Goldman form of the centripetal Catmull-Rom segment from p1 to p2, at share u of it.</summary>
    private static Vector3 Centripetal(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        float t0 = 0f;
        float t1 = t0 + MathF.Sqrt(Vector3.Distance(p0, p1));
        float t2 = t1 + MathF.Sqrt(Vector3.Distance(p1, p2));
        float t3 = t2 + MathF.Sqrt(Vector3.Distance(p2, p3));
        float t = t1 + (t2 - t1) * u;
        Vector3 a1 = Mix(p0, p1, t0, t1, t);
        Vector3 a2 = Mix(p1, p2, t1, t2, t);
        Vector3 a3 = Mix(p2, p3, t2, t3, t);
        Vector3 b1 = Mix(a1, a2, t0, t2, t);
        Vector3 b2 = Mix(a2, a3, t1, t3, t);
        return Mix(b1, b2, t1, t2, t);
    }

    private static Vector3 Mix(Vector3 a, Vector3 b, float ta, float tb, float t)
    {
        float span = tb - ta;
        return span < 1e-12f ? a : a * ((tb - t) / span) + b * ((t - ta) / span);
    }

    private static Vector3 AnyPerpendicular(Vector3 t)
    {
        Vector3 axis = MathF.Abs(t.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(t, axis));
    }
}
