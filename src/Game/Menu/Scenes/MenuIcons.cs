using System.Numerics;
using Client.Content;
using Sugartail.Engine;

namespace MainMenu.Content;

/// <summary>
/// The menu scenes' own pictures, painted by code next to the level's <see cref="Icons"/>: a
/// unicorn head for the unicorn buttons, the chosen button's ring, the quit icon, the progress bar,
/// the page dot and the candy backdrop.
/// </summary>
internal static class MenuIcons
{
    public const int Size = Icons.IconSize;

    private static readonly Color Ink = Color.White;
    private static readonly Color Eye = Color.FromHex("#3d2c4f");
    private static readonly Color Blush = new(1f, 0.55f, 0.7f, 0.55f);
    private static readonly Color Horn = Color.FromHex("#ffd84d");

    /// <summary>A unicorn's head in profile, facing right, in its coat and mane colours.</summary>
    public static Sprite UnicornHead(string name, Color coat, Color mane)
    {
        var s = new Sprite(name, Size, Size);
        Color outline = Color.Lerp(coat, Eye, 0.35f);
        Head(s, new Vector2(78f, 92f), 1f, coat, mane, outline);
        return s;
    }

    /// <summary>Paints the head centred near <paramref name="at"/>, <paramref name="k"/> times its 160-pixel size.</summary>
    public static void Head(Sprite s, Vector2 at, float k, Color coat, Color mane, Color outline)
    {
        Vector2 P(float x, float y) => at + new Vector2(x, y) * k;
        // The outline is the same shapes a little larger, painted first.
        for (int pass = 0; pass < 2; pass++)
        {
            float g = pass == 0 ? 4f * k : 0f;
            Color c = pass == 0 ? outline : coat;
            s.Polygon(pass == 0 ? outline : Horn, P(2f, -44f - g), P(22f, -84f - g * 1.4f), P(16f, -40f + g));
            s.Polygon(c, P(-26f, -34f - g), P(-14f, -62f - g), P(-2f, -32f + g));
            s.Line(P(-24f, 40f), P(-8f, 0f), 44f * k + g * 2f, c);
            s.Circle(P(-6f, -8f), 36f * k + g, c);
            s.RoundedRect(new Rect(at.X + (2f - g) * k, at.Y + (-14f - g) * k, 56f * k + g * 2f * k, 40f * k + g * 2f * k), 20f * k + g * k, c);
        }
        s.Line(P(6f, -60f), P(17f, -63f), 3f * k, Color.Lerp(Horn, Color.White, 0.5f));
        s.Circle(P(-38f, -22f), 20f * k, mane);
        s.Circle(P(-44f, 4f), 19f * k, mane);
        s.Circle(P(-46f, 30f), 17f * k, mane);
        s.Circle(P(-20f, -38f), 16f * k, mane);
        s.Circle(P(8f, -8f), 7f * k, Eye);
        s.Circle(P(10f, -10f), 2.5f * k, Color.White);
        s.Circle(P(14f, 10f), 9f * k, Blush);
        s.Circle(P(48f, 2f), 3f * k, outline);
    }

    /// <summary>The selected unicorn button: the round button inside a candy ring.</summary>
    public static Sprite ChosenRound()
    {
        var s = new Sprite("round_button_chosen", Size, Size);
        s.Circle(new Vector2(80f, 80f), 79f, Palette.Pink);
        s.Circle(new Vector2(80f, 80f), 71f, Palette.Lemon);
        s.Circle(new Vector2(80f, 86f), 62f, new Color(0.72f, 0.72f, 0.76f));
        s.Circle(new Vector2(80f, 80f), 62f, Color.White);
        s.RoundedRect(new Rect(50f, 26f, 60f, 20f), 10f, new Color(1f, 1f, 1f, 0.5f));
        return s;
    }

    /// <summary>The other unicorn buttons: the same size, a plain white round.</summary>
    public static Sprite PlainRound()
    {
        var s = new Sprite("round_button_plain", Size, Size);
        s.Circle(new Vector2(80f, 86f), 70f, new Color(0.72f, 0.72f, 0.76f));
        s.Circle(new Vector2(80f, 80f), 70f, Color.White);
        s.RoundedRect(new Rect(48f, 20f, 64f, 20f), 10f, new Color(1f, 1f, 1f, 0.5f));
        return s;
    }

    /// <summary>The quit sign: a ring broken at the top with a bar through the gap.</summary>
    public static Sprite Power()
    {
        var s = new Sprite("power", Size, Size);
        s.Arc(new Vector2(80f, 86f), 44f, 13f, -55f, 235f, Ink);
        s.Line(new Vector2(80f, 28f), new Vector2(80f, 82f), 13f, Ink);
        return s;
    }

    /// <summary>Four little rounds in a square, for the level list.</summary>
    public static Sprite Levels()
    {
        var s = new Sprite("levels", Size, Size);
        foreach (float x in (ReadOnlySpan<float>)[50f, 110f])
            foreach (float y in (ReadOnlySpan<float>)[50f, 110f])
                s.RoundedRect(new Rect(x - 24f, y - 24f, 48f, 48f), 14f, Ink);
        return s;
    }

    /// <summary>A white pill for bars, sliced so that it stretches to any length.</summary>
    public static Sprite Bar()
    {
        var s = new Sprite("bar", 64, 64) { Border = new Vector4(30f) };
        s.RoundedRect(new Rect(1f, 1f, 62f, 62f), 31f, Color.White);
        return s;
    }

    /// <summary>A soft white dot, coloured by its image.</summary>
    public static Sprite Dot()
    {
        var s = new Sprite("dot", 64, 64);
        s.Circle(new Vector2(32f, 32f), 30f, Color.White);
        return s;
    }

    /// <summary>A tall candy backdrop, pink at the top to lilac at the bottom, with a few sparkles.</summary>
    public static Sprite Backdrop()
    {
        var s = new Sprite("backdrop", 90, 160);
        s.RoundedRect(new Rect(0f, 0f, 90f, 160f), 0f, Color.FromHex("#ffd6ec"), Color.FromHex("#d9c8ff"));
        foreach ((float x, float y, float r) in (ReadOnlySpan<(float, float, float)>)[(14f, 20f, 5f), (74f, 36f, 4f), (22f, 130f, 4f), (70f, 118f, 6f), (48f, 72f, 3f)])
            s.Polygon(new Color(1f, 1f, 1f, 0.7f), Icons.Star(new Vector2(x, y), r, r * 0.45f));
        return s;
    }
}
