using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>
/// Turns sprites and particles into triangles facing the camera, in the shapes of
/// <see cref="ParticleLook"/>. Soft shapes fade to nothing at their edges through the vertex alpha,
/// which serves both blends: normal paint and added light.
/// </summary>
internal sealed class ParticleShapes
{
    // A ribbon of confetti paper: a third as wide as long, never seen quite edge-on, and darker when its back is turned.
    private const float RibbonWidth = 0.34f;
    private const float RibbonEdgeOn = 0.15f;
    private const float RibbonTumble = 2.3f;
    private const float RibbonBack = 0.78f;
    private const int GlowSides = 8;
    private const float GlowInner = 0.4f;
    private const float GlowSkirt = 0.3f;

    // Made with the renderer, not at the first glow drawn in play as a static would be.
    private readonly Vector2[] _round = MakeRound();

    private Vector3 _right;
    private Vector3 _up;
    private Vector3 _forward;
    private Vector3 _normal;

    /// <summary>The camera's axes for this frame.</summary>
    public void Face(Vector3 right, Vector3 up)
    {
        _right = right;
        _up = up;
        _forward = Vector3.Cross(right, up);
        _normal = -_forward;
    }

    /// <summary>One sprite of side <paramref name="size"/> centred on <paramref name="at"/> (a streak's head).</summary>
    public void Add(ParticleLook look, Vector3 at, Vector3 velocity, float size, float rotation, Color color, float streakSeconds, VertexList into)
    {
        switch (look)
        {
            case ParticleLook.Ribbon:
                Ribbon(at, size, rotation, color, into);
                break;
            case ParticleLook.Streak:
                Streak(at, velocity, size, streakSeconds, color, into);
                break;
            case ParticleLook.Glow:
                Glow(at, size, color, into);
                break;
            default:
                Square(at, size, color, into);
                break;
        }
    }

    private void Square(Vector3 centre, float size, Color c, VertexList into)
    {
        float half = size * 0.5f;
        Quad(centre, _right * half, _up * half, c, into);
    }

    private void Ribbon(Vector3 centre, float size, float turn, Color c, VertexList into)
    {
        float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
        Vector3 along = cos * _right + sin * _up;
        Vector3 across = cos * _up - sin * _right;
        float flip = MathF.Cos(turn * RibbonTumble);
        float width = MathF.Max(MathF.Abs(flip), RibbonEdgeOn);
        Color shade = flip < 0f ? new Color(c.R * RibbonBack, c.G * RibbonBack, c.B * RibbonBack, c.A) : c;
        Quad(centre, along * (size * 0.5f), across * (size * 0.5f * RibbonWidth * width), shade, into);
    }

    private void Streak(Vector3 head, Vector3 velocity, float size, float seconds, Color c, VertexList into)
    {
        Vector3 flat = velocity - _forward * Vector3.Dot(velocity, _forward);
        float speed = flat.Length();
        Vector3 dir = speed > 1e-4f ? flat / speed : _up;
        float length = MathF.Max(size, speed * seconds);
        float half = size * 0.5f;
        Vector3 side = Vector3.Cross(_forward, dir) * half;
        Vector3 tail = head - dir * length;
        Vector3 tip = head + dir * half;
        Color clear = c.WithAlpha(0f);
        Triangle(tail, head, head + side, clear, c, clear, into);
        Triangle(tail, head + side, tail + side, clear, clear, clear, into);
        Triangle(tail, head - side, head, clear, clear, c, into);
        Triangle(tail, tail - side, head - side, clear, clear, clear, into);
        Triangle(head, head + side, tip, c, clear, clear, into);
        Triangle(head, tip, head - side, c, clear, clear, into);
    }

    /// <summary>A bright middle that falls off steeply, then a faint skirt out to the rim: round to the eye even with eight sides.</summary>
    private void Glow(Vector3 centre, float size, Color c, VertexList into)
    {
        float radius = size * 0.5f;
        Color clear = c.WithAlpha(0f);
        Color skirt = c.WithAlpha(c.A * GlowSkirt);
        for (int k = 0; k < GlowSides; k++)
        {
            Vector3 da = _right * _round[k].X + _up * _round[k].Y, db = _right * _round[k + 1].X + _up * _round[k + 1].Y;
            Vector3 ia = centre + da * (radius * GlowInner), ib = centre + db * (radius * GlowInner);
            Vector3 oa = centre + da * radius, ob = centre + db * radius;
            Triangle(centre, ia, ib, c, skirt, skirt, into);
            Triangle(ia, oa, ob, skirt, clear, clear, into);
            Triangle(ia, ob, ib, skirt, clear, skirt, into);
        }
    }

    private void Quad(Vector3 centre, Vector3 halfAlong, Vector3 halfAcross, Color c, VertexList into)
    {
        Vector3 a = centre - halfAlong - halfAcross, b = centre + halfAlong - halfAcross;
        Vector3 d = centre + halfAlong + halfAcross, e = centre - halfAlong + halfAcross;
        into.Add(a, _normal, c);
        into.Add(b, _normal, c);
        into.Add(d, _normal, c);
        into.Add(a, _normal, c);
        into.Add(d, _normal, c);
        into.Add(e, _normal, c);
    }

    private void Triangle(Vector3 a, Vector3 b, Vector3 d, Color ca, Color cb, Color cd, VertexList into)
    {
        into.Add(a, _normal, ca);
        into.Add(b, _normal, cb);
        into.Add(d, _normal, cd);
    }

    private static Vector2[] MakeRound()
    {
        var round = new Vector2[GlowSides + 1];
        for (int k = 0; k <= GlowSides; k++)
            round[k] = new Vector2(MathF.Cos(MathF.Tau * k / GlowSides), MathF.Sin(MathF.Tau * k / GlowSides));
        return round;
    }
}
