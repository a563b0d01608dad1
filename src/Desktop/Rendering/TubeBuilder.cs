/*
 * Appends one line's tube to a vertex list as plain triangles, with no indices. Build has Sample
 * fill the centre and tangent arrays, then walks the samples once, placing a ring at each and
 * joining it to the ring before, with a cap at either end. The arrays are scratch space
 * overwritten by the next call, so an instance can't serve two builds at once. Two points give 5
 * samples, so 4 × 48 side vertices and 2 × 24 cap vertices, 240 in all.
 */
using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>
/// Turns a polyline into a smooth closed tube: a Catmull-Rom curve through the points, a ring of
/// <see cref="RingVertices"/> around each sample, capped at both ends, its radius tapering from
/// half the width at the first point to half the width times the end factor at the last.
/// Rings follow the curve by parallel transport, so a swinging tail does not twist.
/// </summary>
internal sealed class TubeBuilder
{
    public const int RingVertices = 8;
    public const int SamplesPerSegment = 4;

    private Vector3[] _centres = new Vector3[64];
    private Vector3[] _tangents = new Vector3[64];
    /// <summary>
    /// The extra entry repeats the first at a full turn, so the side loop can read k + 1 without
    /// wrapping.
    /// </summary>
    private readonly Vector3[] _ringA = new Vector3[RingVertices + 1];
    private readonly Vector3[] _ringB = new Vector3[RingVertices + 1];
    private readonly Vector3[] _dirA = new Vector3[RingVertices + 1];
    private readonly Vector3[] _dirB = new Vector3[RingVertices + 1];

    /// <summary>Adds the tube's triangles to <paramref name="into"/>; returns how many vertices were added.</summary>
    public int Build(ReadOnlySpan<Vector3> points, float width, float endWidthFactor, Color color, VertexList into)
    {
        int start = into.Count;
        int samples = Sample(points);
        // Checked before anything is added, so a return of 0 leaves the list as it was.
        if (samples < 2 || width <= 0f)
            return 0;

        float radius = width * 0.5f;
        Vector3 normal = AnyPerpendicular(_tangents[0]);
        Ring(0, samples, radius, endWidthFactor, normal, _ringA, _dirA);
        // The root faces against its tangent, so its rim is taken in reverse to wind
        // counterclockwise seen from outside, as the end cap does.
        Cap(_centres[0], -_tangents[0], _ringA, color, into, reverse: true);
        for (int i = 1; i < samples; i++)
        {
            Vector3 t = _tangents[i];
            // Removing the part along the new tangent carries the last normal over with the least
            // turn. If almost nothing remains, the tangent has swung onto the normal and a fresh
            // perpendicular is picked.
            normal -= t * Vector3.Dot(normal, t);
            normal = normal.LengthSquared() < 1e-8f ? AnyPerpendicular(t) : Vector3.Normalize(normal);
            // Even rings live in the A arrays and odd ones in B, so the previous ring survives
            // while the next is written.
            bool even = (i & 1) == 0;
            Vector3[] prev = even ? _ringB : _ringA, prevDir = even ? _dirB : _dirA;
            Vector3[] next = even ? _ringA : _ringB, nextDir = even ? _dirA : _dirB;
            Ring(i, samples, radius, endWidthFactor, normal, next, nextDir);
            for (int k = 0; k < RingVertices; k++)
            {
                into.Add(prev[k], prevDir[k], color);
                into.Add(next[k], nextDir[k], color);
                into.Add(prev[k + 1], prevDir[k + 1], color);
                into.Add(prev[k + 1], prevDir[k + 1], color);
                into.Add(next[k], nextDir[k], color);
                into.Add(next[k + 1], nextDir[k + 1], color);
            }
        }
        Vector3[] last = ((samples - 1) & 1) == 0 ? _ringA : _ringB;
        Cap(_centres[samples - 1], _tangents[samples - 1], last, color, into, reverse: false);
        return into.Count - start;
    }

    /// <summary>Fills the centre line and its unit tangents; returns the number of samples (0: nothing to draw).</summary>
    private int Sample(ReadOnlySpan<Vector3> p)
    {
        int n = p.Length;
        if (n < 2)
            return 0;
        int samples = (n - 1) * SamplesPerSegment + 1;
        if (_centres.Length < samples)
        {
            int size = Math.Max(samples, _centres.Length * 2);
            _centres = new Vector3[size];
            _tangents = new Vector3[size];
        }
        int s = 0;
        for (int i = 0; i < n - 1; i++)
        {
            Vector3 p1 = p[i], p2 = p[i + 1];
            // A missing neighbour at either end is mirrored through the end point, so the curve
            // leaves along the first segment and arrives along the last.
            Vector3 p0 = i > 0 ? p[i - 1] : 2f * p1 - p2;
            Vector3 p3 = i + 2 < n ? p[i + 2] : 2f * p2 - p1;
            for (int k = 0; k < SamplesPerSegment; k++)
                _centres[s++] = CatmullRom(p0, p1, p2, p3, k / (float)SamplesPerSegment);
        }
        // Each segment stops short of its end point, which the next one supplies; the last has no
        // successor.
        _centres[s++] = p[n - 1];

        Vector3 previous = Vector3.Zero;
        for (int i = 0; i < samples; i++)
        {
            Vector3 d = _centres[Math.Min(i + 1, samples - 1)] - _centres[Math.Max(i - 1, 0)];
            float length = d.Length();
            // Coinciding neighbours give no direction, so the previous tangent is kept; it is zero
            // until a real one turns up.
            _tangents[i] = length > 1e-6f ? d / length : previous;
            previous = _tangents[i];
        }
        // Leading samples that sit on one spot take the first real direction.
        int first = 0;
        while (first < samples && _tangents[first] == Vector3.Zero)
            first++;
        // All samples coincide, so there is no direction to build along.
        if (first == samples)
            return 0;
        for (int i = 0; i < first; i++)
            _tangents[i] = _tangents[first];
        return samples;
    }

    private void Ring(int i, int samples, float radius, float endFactor, Vector3 normal, Vector3[] ring, Vector3[] dirs)
    {
        // The taper goes by sample index, not length: radius 1, factor 0.5, sample 2 of 5 gives
        // 0.75. Needs at least two samples, or this divides by zero.
        float along = i / (float)(samples - 1);
        float r = radius * (1f + (endFactor - 1f) * along);
        Vector3 binormal = Vector3.Cross(_tangents[i], normal);
        for (int k = 0; k <= RingVertices; k++)
        {
            float angle = MathF.Tau * k / RingVertices;
            Vector3 dir = MathF.Cos(angle) * normal + MathF.Sin(angle) * binormal;
            dirs[k] = dir;
            ring[k] = _centres[i] + dir * r;
        }
    }

    private static void Cap(Vector3 centre, Vector3 outward, Vector3[] ring, Color color, VertexList into, bool reverse)
    {
        for (int k = 0; k < RingVertices; k++)
        {
            into.Add(centre, outward, color);
            into.Add(ring[reverse ? k + 1 : k], outward, color);
            into.Add(ring[reverse ? k : k + 1], outward, color);
        }
    }

    /// <summary>
    /// Uniform form: t = 0 gives p1 and t = 1 gives p2, however far apart the points are.
    /// </summary>
    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private static Vector3 AnyPerpendicular(Vector3 t)
    {
        // Switching axis when t is nearly vertical keeps the cross product away from zero length.
        Vector3 axis = MathF.Abs(t.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(t, axis));
    }
}
