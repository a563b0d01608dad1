using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// An RGBA picture made by code (straight alpha, top row first), with a small painter: every shape
/// is drawn from its signed distance, so edges are smooth over <see cref="Softness"/> pixels.
/// Coordinates are in sprite pixels, (0, 0) the top-left corner, y growing downwards; angles are
/// in degrees from +x towards +y. Each painting call bumps <see cref="Version"/>, so a drawing
/// backend knows when to upload the pixels again. The strokes are kept and painted when the pixels
/// are first read: a run without a window never pays for them, and a window can paint its sprites
/// on other threads ahead of their first showing.
/// </summary>
public sealed class Sprite
{
    private readonly Lock _painting = new();
    private readonly List<Action<byte[]>> _strokes = new();
    private byte[]? _pixels;

    public Sprite(string name, int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"sprite \"{name}\" needs a positive size, not {width}×{height}");
        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public ReadOnlySpan<byte> Pixels => Painted();
    public int Version { get; private set; }

    /// <summary>Whether every stroke so far is in the pixels.</summary>
    public bool IsPainted
    {
        get
        {
            lock (_painting)
                return _pixels != null && _strokes.Count == 0;
        }
    }

    /// <summary>Left, top, right and bottom widths in sprite pixels that stay unstretched when the sprite is sliced.</summary>
    public Vector4 Border;

    /// <summary>Sprite pixels per reference pixel of the canvas: 2 paints a sliced sprite's corners at half their pixel size.</summary>
    public float PixelsPerUnit = 1f;

    public PaintMode Mode = PaintMode.Blend;

    /// <summary>Width in pixels of the soft band along every shape's edge.</summary>
    public float Softness = 1.25f;

    public Color GetPixel(int x, int y)
    {
        byte[] pixels = Painted();
        int i = (y * Width + x) * 4;
        return Color.FromBytes(pixels[i], pixels[i + 1], pixels[i + 2], pixels[i + 3]);
    }

    /// <summary>Paints the strokes not painted yet; safe from any thread, and what reading the pixels does first.</summary>
    public void Paint() => _ = Painted();

    /// <summary>Every pixel set to <paramref name="color"/> (cleared in <see cref="PaintMode.Erase"/>).</summary>
    public Sprite Fill(Color color)
    {
        byte r = ToByte(color.R), g = ToByte(color.G), b = ToByte(color.B), a = ToByte(color.A);
        if (Mode == PaintMode.Erase)
            r = g = b = a = 0;
        Stroke(pixels =>
        {
            for (int i = 0; i < pixels.Length; i += 4)
            {
                pixels[i] = r;
                pixels[i + 1] = g;
                pixels[i + 2] = b;
                pixels[i + 3] = a;
            }
        });
        return this;
    }

    public Sprite RoundedRect(Rect rect, float radius, Color color) => RoundedRect(rect, radius, color, color);

    /// <summary>A rounded rectangle whose colour runs from <paramref name="top"/> at its top edge to <paramref name="bottom"/> at its bottom edge.</summary>
    public Sprite RoundedRect(Rect rect, float radius, Color top, Color bottom)
    {
        float r = Math.Clamp(radius, 0f, MathF.Min(rect.Width, rect.Height) * 0.5f);
        Vector2 center = rect.Center;
        Vector2 half = rect.Size * 0.5f - new Vector2(r);
        Paint(rect.X, rect.Y, rect.XMax, rect.YMax, p =>
        {
            Vector2 q = Vector2.Abs(p - center) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        }, top, bottom, rect.Y, rect.YMax);
        return this;
    }

    public Sprite Circle(Vector2 center, float radius, Color color)
    {
        Paint(center.X - radius, center.Y - radius, center.X + radius, center.Y + radius,
            p => Vector2.Distance(p, center) - radius, color, color, 0f, 1f);
        return this;
    }

    /// <summary>A band of <paramref name="thickness"/> centred on the circle of <paramref name="radius"/>.</summary>
    public Sprite Ring(Vector2 center, float radius, float thickness, Color color)
    {
        float outer = radius + thickness * 0.5f;
        Paint(center.X - outer, center.Y - outer, center.X + outer, center.Y + outer,
            p => MathF.Abs(Vector2.Distance(p, center) - radius) - thickness * 0.5f, color, color, 0f, 1f);
        return this;
    }

    /// <summary>Part of a ring, from <paramref name="fromDegrees"/> round to <paramref name="toDegrees"/>, with round ends.</summary>
    public Sprite Arc(Vector2 center, float radius, float thickness, float fromDegrees, float toDegrees, Color color)
    {
        float span = toDegrees - fromDegrees;
        if (span >= 360f)
            return Ring(center, radius, thickness, color);
        float half = thickness * 0.5f;
        Vector2 start = center + radius * Direction(fromDegrees);
        Vector2 end = center + radius * Direction(toDegrees);
        float outer = radius + half;
        Paint(center.X - outer, center.Y - outer, center.X + outer, center.Y + outer, p =>
        {
            Vector2 d = p - center;
            float angle = MathF.Atan2(d.Y, d.X) * (180f / MathF.PI);
            float along = ((angle - fromDegrees) % 360f + 360f) % 360f;
            if (along <= span)
                return MathF.Abs(d.Length() - radius) - half;
            return MathF.Min(Vector2.Distance(p, start), Vector2.Distance(p, end)) - half;
        }, color, color, 0f, 1f);
        return this;
    }

    /// <summary>A stroke of <paramref name="width"/> with round ends.</summary>
    public Sprite Line(Vector2 from, Vector2 to, float width, Color color)
    {
        float half = width * 0.5f;
        Paint(MathF.Min(from.X, to.X) - half, MathF.Min(from.Y, to.Y) - half, MathF.Max(from.X, to.X) + half, MathF.Max(from.Y, to.Y) + half,
            p => DistanceToSegment(p, from, to) - half, color, color, 0f, 1f);
        return this;
    }

    /// <summary>A filled polygon (even-odd rule, so a star drawn in one stroke keeps its centre).</summary>
    public Sprite Polygon(Color color, params ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 3)
            throw new ArgumentException($"a polygon needs at least 3 points, not {points.Length}", nameof(points));
        Vector2[] corners = points.ToArray();
        Vector2 min = corners[0], max = corners[0];
        foreach (Vector2 c in corners)
        {
            min = Vector2.Min(min, c);
            max = Vector2.Max(max, c);
        }
        Paint(min.X, min.Y, max.X, max.Y, p =>
        {
            float nearest = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
            {
                Vector2 a = corners[i], b = corners[j];
                nearest = MathF.Min(nearest, DistanceToSegment(p, a, b));
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                    inside = !inside;
            }
            return inside ? -nearest : nearest;
        }, color, color, 0f, 1f);
        return this;
    }

    private void Paint(float minX, float minY, float maxX, float maxY, Func<Vector2, float> distance, Color top, Color bottom, float topY, float bottomY)
    {
        // The stroke paints later with the mode and softness it was given now.
        float soft = MathF.Max(0.01f, Softness);
        bool erase = Mode == PaintMode.Erase;
        Stroke(pixels => Paint(pixels, minX, minY, maxX, maxY, distance, top, bottom, topY, bottomY, soft, erase));
    }

    private void Stroke(Action<byte[]> stroke)
    {
        lock (_painting)
        {
            _strokes.Add(stroke);
            Version++;
        }
    }

    private byte[] Painted()
    {
        lock (_painting)
        {
            _pixels ??= new byte[Width * Height * 4];
            foreach (Action<byte[]> stroke in _strokes)
                stroke(_pixels);
            _strokes.Clear();
            return _pixels;
        }
    }

    private void Paint(byte[] pixels, float minX, float minY, float maxX, float maxY, Func<Vector2, float> distance, Color top, Color bottom, float topY, float bottomY,
        float soft, bool erase)
    {
        int x0 = Math.Max(0, (int)MathF.Floor(minX - soft - 1f));
        int y0 = Math.Max(0, (int)MathF.Floor(minY - soft - 1f));
        int x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX + soft + 1f));
        int y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY + soft + 1f));
        bool gradient = top != bottom;
        float gradientSpan = MathF.Max(1e-3f, bottomY - topY);
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            Color color = gradient ? Color.Lerp(top, bottom, (py - topY) / gradientSpan) : top;
            for (int x = x0; x <= x1; x++)
            {
                float coverage = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, py)) / soft, 0f, 1f);
                if (coverage > 0f)
                    Put(pixels, (y * Width + x) * 4, color, coverage, erase);
            }
        }
    }

    private static void Put(byte[] pixels, int i, Color color, float coverage, bool erase)
    {
        float dstA = pixels[i + 3] / 255f;
        if (erase)
        {
            pixels[i + 3] = ToByte(dstA * (1f - coverage));
            return;
        }
        float srcA = color.A * coverage;
        float outA = srcA + dstA * (1f - srcA);
        if (outA <= 0f)
            return;
        float keep = dstA * (1f - srcA);
        pixels[i] = ToByte((color.R * srcA + pixels[i] / 255f * keep) / outA);
        pixels[i + 1] = ToByte((color.G * srcA + pixels[i + 1] / 255f * keep) / outA);
        pixels[i + 2] = ToByte((color.B * srcA + pixels[i + 2] / 255f * keep) / outA);
        pixels[i + 3] = ToByte(outA);
    }

    private static Vector2 Direction(float degrees)
    {
        float rad = degrees * (MathF.PI / 180f);
        return new Vector2(MathF.Cos(rad), MathF.Sin(rad));
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float lengthSquared = ab.LengthSquared();
        float t = lengthSquared > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / lengthSquared, 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
