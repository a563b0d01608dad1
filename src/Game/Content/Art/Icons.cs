using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// The canvas pictures, painted by code: the on and off icons of the three switches, the pause
/// and swipe hints, the coin, the marks of the HUD and the level list (flag, tower, goal, tail,
/// lock), and the candy backgrounds of panels and buttons. Icons are white on
/// a clear ground, to sit on a coloured button; backgrounds are white-based so that an image's
/// colour tints them, except the panel, which carries its own candy colours.
/// </summary>
public static class Icons
{
    public const int IconSize = 160;

    private static readonly Color Ink = Color.White;
    private static readonly Color Lip = new(0.72f, 0.72f, 0.76f);
    private static readonly Color Shine = new(1f, 1f, 1f, 0.5f);
    private static readonly Color Outline = Color.FromHex("#6b2f7a");

    public static Sprite SoundOn() => Speaker("sound_on", waves: true);
    public static Sprite SoundOff() => Crossed(Speaker("sound_off", waves: false));
    public static Sprite MusicOn() => Note("music_on");
    public static Sprite MusicOff() => Crossed(Note("music_off"));
    public static Sprite VibrationOn() => Phone("vibration_on", buzz: true);
    public static Sprite VibrationOff() => Crossed(Phone("vibration_off", buzz: false));

    /// <summary>A globe with its meridians and parallels, for the language switch.</summary>
    public static Sprite Globe()
    {
        var s = new Sprite("globe", IconSize, IconSize);
        var center = new Vector2(80f, 80f);
        const float Radius = 54f;
        s.Ring(center, Radius, 9f, Ink);
        s.Line(new Vector2(80f, 30f), new Vector2(80f, 130f), 7f, Ink);
        s.Line(new Vector2(30f, 80f), new Vector2(130f, 80f), 7f, Ink);
        s.Line(new Vector2(38f, 53f), new Vector2(122f, 53f), 6f, Ink);
        s.Line(new Vector2(38f, 107f), new Vector2(122f, 107f), 6f, Ink);
        // The side meridians are arcs of wider circles through both poles, bulging halfway out.
        const float Bulge = Radius / 2f;
        float offset = (Radius * Radius - Bulge * Bulge) / (2f * Bulge);
        float wide = offset + Bulge;
        float half = MathF.Asin(Radius / wide) * (180f / MathF.PI);
        s.Arc(center + new Vector2(offset, 0f), wide, 6f, 180f - half, 180f + half, Ink);
        s.Arc(center - new Vector2(offset, 0f), wide, 6f, -half, half, Ink);
        return s;
    }

    /// <summary>A rounded candy card: soft shadow, pink rim, cream body. Slices keep its corners round at any size.</summary>
    public static Sprite Panel()
    {
        var s = new Sprite("panel", 160, 160) { Border = new Vector4(64f), };
        s.Softness = 8f;
        s.RoundedRect(new Rect(6f, 12f, 148f, 144f), 56f, new Color(0.35f, 0.1f, 0.3f, 0.3f));
        s.Softness = 1.25f;
        s.RoundedRect(new Rect(4f, 4f, 152f, 148f), 58f, Palette.Pink, Color.FromHex("#f0629f"));
        s.RoundedRect(new Rect(16f, 14f, 128f, 124f), 46f, Color.White, Palette.Cream);
        return s;
    }

    /// <summary>A candy pill: a white body shading to grey, a darker lip below and a shine on top; tint it with the image colour.</summary>
    public static Sprite Pill()
    {
        var s = new Sprite("pill", 160, 140) { Border = new Vector4(64f, 64f, 64f, 70f) };
        s.RoundedRect(new Rect(4f, 14f, 152f, 122f), 60f, Lip);
        s.RoundedRect(new Rect(4f, 4f, 152f, 120f), 60f, Color.White, new Color(0.86f, 0.86f, 0.9f));
        s.RoundedRect(new Rect(30f, 14f, 100f, 28f), 14f, Shine);
        return s;
    }

    /// <summary>The round version of <see cref="Pill"/>, for icon buttons.</summary>
    public static Sprite RoundButton()
    {
        var s = new Sprite("round_button", IconSize, IconSize);
        s.Circle(new Vector2(80f, 86f), 72f, Lip);
        s.RoundedRect(new Rect(8f, 6f, 144f, 144f), 72f, Color.White, new Color(0.86f, 0.86f, 0.9f));
        s.RoundedRect(new Rect(46f, 18f, 68f, 24f), 12f, Shine);
        return s;
    }

    public static Sprite Pause()
    {
        var s = new Sprite("pause", IconSize, IconSize);
        s.RoundedRect(new Rect(46f, 36f, 26f, 88f), 11f, Ink);
        s.RoundedRect(new Rect(88f, 36f, 26f, 88f), 11f, Ink);
        return s;
    }

    /// <summary>A pointing hand, white with a plum outline, for the swipe hint.</summary>
    public static Sprite Hand()
    {
        var s = new Sprite("hand", IconSize, IconSize);
        Color outline = Color.FromHex("#6b2f7a");
        HandShapes(s, outline, grow: 7f);
        HandShapes(s, Color.White, grow: 0f);
        return s;
    }

    /// <summary>A double-headed arrow from left to right, white with a plum outline.</summary>
    public static Sprite SwipeArrows()
    {
        var s = new Sprite("swipe_arrows", 320, 120);
        ArrowShapes(s, Color.FromHex("#6b2f7a"), grow: 8f);
        ArrowShapes(s, Color.White, grow: 0f);
        return s;
    }

    public static Sprite Coin()
    {
        var s = new Sprite("coin", IconSize, IconSize);
        Color edge = Color.FromHex("#f2a900");
        s.Circle(new Vector2(80f, 84f), 70f, Color.FromHex("#d98c00"));
        s.Circle(new Vector2(80f, 78f), 70f, edge);
        s.Circle(new Vector2(80f, 78f), 56f, Palette.Lemon);
        s.Polygon(edge, Star(new Vector2(80f, 80f), 36f, 15f));
        s.Arc(new Vector2(80f, 78f), 46f, 7f, 200f, 250f, Shine);
        return s;
    }

    /// <summary>The corners of a five-pointed star, first point up.</summary>
    public static Vector2[] Star(Vector2 center, float outer, float inner)
    {
        var points = new Vector2[10];
        for (int i = 0; i < points.Length; i++)
        {
            float angle = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? outer : inner;
            points[i] = center + r * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        return points;
    }

    /// <summary>A finish flag with a chequered cloth on its pole, white with a plum outline.</summary>
    public static Sprite Flag()
    {
        var s = new Sprite("flag", IconSize, IconSize);
        s.Line(new Vector2(44f, 26f), new Vector2(44f, 140f), 24f, Outline);
        s.RoundedRect(new Rect(40f, 20f, 98f, 74f), 14f, Outline);
        s.Line(new Vector2(44f, 26f), new Vector2(44f, 140f), 10f, Ink);
        s.RoundedRect(new Rect(48f, 28f, 82f, 58f), 8f, Ink);
        for (int row = 0; row < 3; row++)
            for (int col = row % 2; col < 4; col += 2)
                s.RoundedRect(new Rect(48f + col * 20.5f, 28f + row * 19.33f, 20.5f, 19.33f), 2f, Outline);
        return s;
    }

    /// <summary>The candy tower: a banded column under a round crown, white with a plum outline.</summary>
    public static Sprite Tower()
    {
        var s = new Sprite("tower", IconSize, IconSize);
        s.RoundedRect(new Rect(46f, 44f, 68f, 104f), 12f, Outline);
        s.RoundedRect(new Rect(30f, 20f, 100f, 40f), 20f, Outline);
        s.RoundedRect(new Rect(54f, 52f, 52f, 88f), 6f, Ink);
        s.RoundedRect(new Rect(38f, 28f, 84f, 24f), 12f, Ink);
        foreach (float y in (ReadOnlySpan<float>)[70f, 100f, 128f])
            s.RoundedRect(new Rect(54f, y, 52f, 9f), 3f, Palette.Lilac);
        return s;
    }

    /// <summary>A star to mark the end of the course, lemon with a plum outline.</summary>
    public static Sprite Goal()
    {
        var s = new Sprite("goal", IconSize, IconSize);
        s.Polygon(Outline, Star(new Vector2(80f, 84f), 76f, 36f));
        s.Polygon(Palette.Lemon, Star(new Vector2(80f, 84f), 60f, 27f));
        return s;
    }

    /// <summary>A candy tail swinging up from its root, a chain of rounds that thins to the tip, white with a plum outline.</summary>
    public static Sprite Tail()
    {
        var s = new Sprite("tail", IconSize, IconSize);
        const int Beads = 12;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < Beads; i++)
            {
                float t = i / (Beads - 1f);
                var at = new Vector2(30f + 104f * t, 118f - 84f * t + 26f * MathF.Sin(MathF.PI * 2f * t));
                float radius = 20f - 11f * t + (pass == 0 ? 6f : 0f);
                s.Circle(at, radius, pass == 0 ? Outline : Ink);
            }
        }
        return s;
    }

    /// <summary>A padlock with its keyhole cut out, white with a plum outline.</summary>
    public static Sprite Lock()
    {
        var s = new Sprite("lock", IconSize, IconSize);
        s.Arc(new Vector2(80f, 70f), 30f, 30f, 180f, 360f, Outline);
        s.Line(new Vector2(50f, 70f), new Vector2(50f, 84f), 30f, Outline);
        s.Line(new Vector2(110f, 70f), new Vector2(110f, 84f), 30f, Outline);
        s.RoundedRect(new Rect(28f, 66f, 104f, 84f), 20f, Outline);
        s.Arc(new Vector2(80f, 70f), 30f, 14f, 180f, 360f, Ink);
        s.Line(new Vector2(50f, 70f), new Vector2(50f, 84f), 14f, Ink);
        s.Line(new Vector2(110f, 70f), new Vector2(110f, 84f), 14f, Ink);
        s.RoundedRect(new Rect(36f, 74f, 88f, 68f), 14f, Ink);
        s.Circle(new Vector2(80f, 100f), 10f, Outline);
        s.Line(new Vector2(80f, 102f), new Vector2(80f, 124f), 9f, Outline);
        return s;
    }

    private static Sprite Speaker(string name, bool waves)
    {
        var s = new Sprite(name, IconSize, IconSize);
        float shift = waves ? -14f : 0f;
        s.RoundedRect(new Rect(34f + shift, 60f, 30f, 40f), 6f, Ink);
        s.Polygon(Ink, new Vector2(56f + shift, 60f), new Vector2(92f + shift, 32f), new Vector2(92f + shift, 128f), new Vector2(56f + shift, 100f));
        if (waves)
        {
            var center = new Vector2(88f + shift, 80f);
            s.Arc(center, 26f, 11f, -48f, 48f, Ink);
            s.Arc(center, 48f, 11f, -50f, 50f, Ink);
        }
        return s;
    }

    private static Sprite Note(string name)
    {
        var s = new Sprite(name, IconSize, IconSize);
        s.Circle(new Vector2(52f, 114f), 18f, Ink);
        s.Circle(new Vector2(112f, 102f), 18f, Ink);
        s.Line(new Vector2(66f, 114f), new Vector2(66f, 44f), 9f, Ink);
        s.Line(new Vector2(126f, 102f), new Vector2(126f, 32f), 9f, Ink);
        s.Polygon(Ink, new Vector2(62f, 38f), new Vector2(130f, 24f), new Vector2(130f, 46f), new Vector2(62f, 60f));
        return s;
    }

    private static Sprite Phone(string name, bool buzz)
    {
        var s = new Sprite(name, IconSize, IconSize);
        s.RoundedRect(new Rect(54f, 26f, 52f, 108f), 12f, Ink);
        s.Mode = PaintMode.Erase;
        s.RoundedRect(new Rect(62f, 38f, 36f, 74f), 4f, Ink);
        s.Circle(new Vector2(80f, 123f), 4.5f, Ink);
        s.Mode = PaintMode.Blend;
        if (buzz)
        {
            var center = new Vector2(80f, 80f);
            foreach (float radius in (ReadOnlySpan<float>)[44f, 62f])
            {
                s.Arc(center, radius, 8f, -24f, 24f, Ink);
                s.Arc(center, radius, 8f, 156f, 204f, Ink);
            }
        }
        return s;
    }

    /// <summary>A slash from top left to bottom right, cut free of the picture under it.</summary>
    private static Sprite Crossed(Sprite s)
    {
        var from = new Vector2(30f, 30f);
        var to = new Vector2(130f, 130f);
        s.Mode = PaintMode.Erase;
        s.Line(from, to, 30f, Ink);
        s.Mode = PaintMode.Blend;
        s.Line(from, to, 12f, Ink);
        return s;
    }

    private static void ArrowShapes(Sprite s, Color c, float grow)
    {
        s.Line(new Vector2(60f, 60f), new Vector2(260f, 60f), 16f + grow, c);
        float g = grow * 0.8f;
        s.Polygon(c, new Vector2(14f - g, 60f), new Vector2(70f + g * 0.3f, 24f - g), new Vector2(70f + g * 0.3f, 96f + g));
        s.Polygon(c, new Vector2(306f + g, 60f), new Vector2(250f - g * 0.3f, 24f - g), new Vector2(250f - g * 0.3f, 96f + g));
    }

    private static void HandShapes(Sprite s, Color c, float grow)
    {
        s.Line(new Vector2(72f, 28f), new Vector2(72f, 92f), 26f + grow, c);
        s.Line(new Vector2(98f, 74f), new Vector2(98f, 96f), 24f + grow, c);
        s.Line(new Vector2(120f, 82f), new Vector2(120f, 102f), 22f + grow, c);
        s.Line(new Vector2(52f, 112f), new Vector2(36f, 88f), 22f + grow, c);
        s.RoundedRect(new Rect(50f - grow / 2f, 80f - grow / 2f, 84f + grow, 64f + grow), 26f + grow / 2f, c);
    }
}
