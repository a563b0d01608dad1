/*
 * Paints each comic picture into a new Sprite with plain shapes, in pixels with y growing
 * downwards. A page painter first gets a canvas filled with sky from Page, then lays its scenery
 * and figures from back to front, since later shapes cover earlier ones. The figures come from
 * shared helpers that draw into the sprite they are given, and Unicorn in turn builds on Leg, Tail
 * and the head from MenuIcons. The only state kept between calls is constant colours, sizes and
 * captions, so a repeated call paints the same picture again in a new sprite.
 */
using System.Numerics;
using Client;
using Client.Content;
using Sugartail.Engine;

namespace MainMenu.Content;

/// <summary>
/// The comic's pages, painted by code in portrait (540 × 960): the unicorn in her meadow, the candy
/// that grows her tail, the blades that snip it, the tower her tail becomes, and the flight from
/// its top; and the picture of the end page. The lower fifth of each page stays quiet for its caption.
/// </summary>
internal static class ComicPictures
{
    /// <summary>
    /// Page and Hills follow these two constants, but the painters place their figures at literal
    /// pixel positions. Changing the size alone would therefore crop the scenes or leave them off
    /// centre, not scale them.
    /// </summary>
    public const int Width = 540;
    public const int Height = 960;

    private static readonly Color SkyTop = Color.FromHex("#8fd3ff");
    private static readonly Color SkyBottom = Color.FromHex("#ffd6f0");
    private static readonly Color Grass = Palette.Meadow;
    private static readonly Color GrassDark = Color.FromHex("#72d488");
    /// <summary>
    /// Also the colour that others are mixed towards to get outlines and shaded parts, so changing
    /// it shifts the rim of every unicorn, tail and sweet.
    /// </summary>
    private static readonly Color Ink = Color.FromHex("#3d2c4f");
    private static readonly Color Gold = Color.FromHex("#ffd84d");
    /// <summary>
    /// Painters pick from this by literal index up to 4, so it needs at least five entries. Tail
    /// goes round it by its length, so the order here is also the order of the tail stripes.
    /// </summary>
    private static readonly Color[] Candy = [Palette.Pink, Palette.Mint, Palette.Lemon, Palette.Lilac, Palette.Sky];

    /// <summary>
    /// Paints all five pages anew on each call. The order must match Captions, since only the index
    /// ties a page to its text.
    /// </summary>
    public static Sprite[] Pages() => [Meadow(), Sweets(), Blades(), Tower(), Flight()];

    /// <summary>The captions of the pages, in their order.</summary>
    public static readonly TextKey[] Captions = [TextKey.ComicMeadow, TextKey.ComicCandy, TextKey.ComicBlades, TextKey.ComicTower, TextKey.ComicFlight];

    public static Sprite Meadow()
    {
        Sprite s = Page("comic_meadow");
        Sun(s, new Vector2(420f, 150f));
        Cloud(s, new Vector2(130f, 170f), 1f);
        Cloud(s, new Vector2(330f, 300f), 0.7f);
        Hills(s, 560f);
        // The third number is an index into Candy. Flowers come after the hills, which would
        // otherwise cover them, and the lowest stem ends at 720 + 40 = 760, just above the
        // caption's fifth that begins at 768.
        foreach ((float x, float y, int c) in (ReadOnlySpan<(float, float, int)>)[(60f, 690f, 0), (480f, 650f, 2), (420f, 720f, 3), (110f, 620f, 4)])
            Flower(s, new Vector2(x, y), Candy[c]);
        Unicorn(s, new Vector2(260f, 680f), 1.1f, Palette.Coat, Palette.Pink, TailCurve(new Vector2(-1f, -0.2f), 5, 18f), 22f);
        return s;
    }

    public static Sprite Sweets()
    {
        Sprite s = Page("comic_sweets");
        Cloud(s, new Vector2(420f, 140f), 0.9f);
        Hills(s, 600f);
        // Nine tail points make the tail reach 9 * 17 * 1.6 = 245 pixels along its direction,
        // against 5 * 18 * 1.6 * 1.1 = 158 on the meadow page, so she has visibly grown it.
        Unicorn(s, new Vector2(300f, 700f), 1f, Palette.Coat, Palette.Pink, TailCurve(new Vector2(-1f, -0.1f), 9, 17f), 22f);
        foreach ((float x, float y, int c, float k) in (ReadOnlySpan<(float, float, int, float)>)[(90f, 220f, 0, 1f), (260f, 160f, 1, 0.8f), (440f, 300f, 2, 1.1f), (150f, 400f, 3, 0.9f), (460f, 520f, 4, 0.8f), (420f, 720f, 1, 0.7f)])
            Sweet(s, new Vector2(x, y), k, Candy[c]);
        foreach ((float x, float y) in (ReadOnlySpan<(float, float)>)[(200f, 280f), (360f, 230f), (330f, 420f), (60f, 520f)])
            Sparkle(s, new Vector2(x, y), 14f);
        return s;
    }

    public static Sprite Blades()
    {
        Sprite s = Page("comic_blades");
        Cloud(s, new Vector2(110f, 130f), 0.8f);
        Hills(s, 620f);
        Blade(s, new Vector2(150f, 420f), 110f, 20f);
        Blade(s, new Vector2(430f, 250f), 70f, -10f);
        // The snipped end flies off, tumbling.
        Vector2 cut = new(210f, 560f);
        // The loose piece is drawn with Tail directly, because it does not start at a rump. Four
        // points give three segments, and the first takes Candy[2], as the colour index starts at
        // firstColour + 1.
        Tail(s, [cut, cut + new Vector2(-40f, -30f), cut + new Vector2(-70f, -10f), cut + new Vector2(-100f, -40f)], 20f, 1);
        Unicorn(s, new Vector2(360f, 730f), 1f, Palette.Coat, Palette.Lilac, TailCurve(new Vector2(-1f, -0.4f), 3, 20f), 22f);
        // Two strokes crossing at (246, 600) mark the cut.
        s.Line(new Vector2(230f, 590f), new Vector2(262f, 610f), 6f, Ink);
        s.Line(new Vector2(262f, 590f), new Vector2(230f, 610f), 6f, Ink);
        foreach ((float x, float y) in (ReadOnlySpan<(float, float)>)[(100f, 560f), (300f, 520f), (60f, 470f)])
            Sparkle(s, new Vector2(x, y), 10f);
        return s;
    }

    public static Sprite Tower()
    {
        Sprite s = Page("comic_tower", Color.FromHex("#7cc8ff"), SkyBottom);
        Cloud(s, new Vector2(420f, 520f), 0.9f);
        Cloud(s, new Vector2(110f, 380f), 0.7f);
        Hills(s, 700f);
        // The candy tower, banded, rising from the hills to the clouds.
        var column = new Rect(200f, 340f, 140f, 430f);
        s.RoundedRect(column, 20f, Palette.Cream);
        // Bands start at 360 and step by 70 up to 710, six in all. The bound of 750 makes the last
        // band end at 742, inside the column, which ends at 770.
        for (float y = column.Y + 20f; y < column.YMax - 20f; y += 70f)
            s.RoundedRect(new Rect(column.X, y, column.Width, 32f), 6f, Palette.Lilac);
        s.RoundedRect(new Rect(180f, 322f, 180f, 36f), 18f, Palette.Pink);
        // Her tail coils round the tower, the way she rode it up.
        var coil = new List<Vector2>();
        // Over t from 0 to 1 the sine runs through two full turns while y climbs from 760 to 350.
        // The swing of 88 around the column's middle, x = 270, passes its sides at 200 and 340 by
        // 18 pixels, which makes the flat zigzag read as a coil.
        for (int i = 0; i <= 24; i++)
        {
            float t = i / 24f;
            coil.Add(new Vector2(270f + MathF.Sin(t * MathF.PI * 4f) * 88f, 760f - t * 410f));
        }
        Tail(s, coil.ToArray(), 18f, 0);
        // Her feet are at the top edge of the pink cap, y = 322. The tail is empty because the
        // coil already stands for it; Unicorn then draws none.
        Unicorn(s, new Vector2(262f, 322f), 0.75f, Palette.Coat, Palette.Pink, [], 0f);
        Sparkle(s, new Vector2(420f, 200f), 16f);
        Sparkle(s, new Vector2(110f, 250f), 12f);
        return s;
    }

    public static Sprite Flight()
    {
        Sprite s = Page("comic_flight", Color.FromHex("#6fb8ff"), Color.FromHex("#ffe4f4"));
        Sun(s, new Vector2(90f, 120f));
        Cloud(s, new Vector2(430f, 200f), 1f);
        Cloud(s, new Vector2(120f, 560f), 0.8f);
        Cloud(s, new Vector2(440f, 700f), 0.9f);
        // Sky fences stand in pairs; she flies between them.
        foreach (float x in (ReadOnlySpan<float>)[70f, 470f])
        {
            // The post is centred on x, and the ball comes second so that it covers the post's top
            // end.
            s.RoundedRect(new Rect(x - 14f, 320f, 28f, 220f), 14f, Palette.Lemon);
            s.Circle(new Vector2(x, 318f), 22f, Palette.Pink);
        }
        foreach ((float x, float y) in (ReadOnlySpan<(float, float)>)[(360f, 330f), (420f, 400f), (180f, 280f), (300f, 240f)])
            Coin(s, new Vector2(x, y), 24f);
        Vector2 body = new(300f, 480f);
        var streamer = new List<Vector2>();
        // Each point is 24 further left and sinks 9 more, with a sine wave on top. After scaling
        // by 0.95 the points from i = 9 on lie left of the page, so the streamer runs out of the
        // picture.
        for (int i = 0; i <= 14; i++)
            streamer.Add(new Vector2(-22f - i * 24f, 12f + MathF.Sin(i * 0.8f) * 26f + i * 9f));
        Unicorn(s, body, 0.95f, Palette.Coat, Palette.Pink, streamer.ToArray(), 22f, flying: true);
        return s;
    }

    /// <summary>Four unicorn heads in a row, for the end page.</summary>
    public static Sprite Heads(IReadOnlyList<(Color Coat, Color Mane)> looks)
    {
        var s = new Sprite("comic_heads", 640, 200);
        // Heads are 156 apart from x = 86, so four end at x = 554 in the 640-pixel sprite; a fifth
        // would be centred at 710, outside it.
        for (int i = 0; i < looks.Count; i++)
            MenuIcons.Head(s, new Vector2(86f + i * 156f, 112f), 0.95f, looks[i].Coat, looks[i].Mane, Color.Lerp(looks[i].Coat, Ink, 0.35f));
        return s;
    }

    /// <summary>The menu's picture: the unicorn with a long candy tail streaming behind her, on a clear ground.</summary>
    public static Sprite Hero()
    {
        var s = new Sprite("menu_hero", 560, 380);
        // The shadow goes in first, under her hooves. No Page call here: whatever is not painted
        // keeps the new sprite's own ground.
        s.RoundedRect(new Rect(150f, 330f, 300f, 26f), 13f, new Color(0.25f, 0.4f, 0.25f, 0.18f));
        var tail = new Vector2[16];
        for (int i = 0; i < tail.Length; i++)
            tail[i] = new Vector2(-20f - i * 17f, 30f - MathF.Sin(i * 0.55f) * 40f + i * 4f);
        Unicorn(s, new Vector2(330f, 340f), 0.95f, Palette.Coat, Palette.Pink, tail, 24f);
        Sparkle(s, new Vector2(60f, 90f), 14f);
        Sparkle(s, new Vector2(500f, 60f), 12f);
        Sparkle(s, new Vector2(110f, 300f), 9f);
        return s;
    }

    /// <summary>A hill-and-sky backdrop for the end page.</summary>
    public static Sprite EndBackdrop()
    {
        Sprite s = Page("comic_end", Color.FromHex("#ffd6ec"), Color.FromHex("#d9c8ff"));
        Cloud(s, new Vector2(110f, 150f), 0.8f);
        Cloud(s, new Vector2(440f, 260f), 0.6f);
        // The remainders scatter the stars without a random source, so the backdrop is the same
        // each time. For i = 4, x is 30 + 548 % 480 = 98, y is 80 + 844 % 760 = 164 and the radius
        // is 6 + 1 * 3 = 9.
        for (int i = 0; i < 14; i++)
            Sparkle(s, new Vector2(30f + (i * 137f) % 480f, 80f + (i * 211f) % 760f), 6f + i % 3 * 3f);
        return s;
    }

    /// <summary>
    /// A unicorn in profile facing right, standing on <paramref name="feet"/> (the ground under her
    /// middle), <paramref name="k"/> times a 200-pixel body; her tail runs through
    /// <paramref name="tail"/> (points relative to her rump) in candy stripes.
    /// </summary>
    public static void Unicorn(Sprite s, Vector2 feet, float k, Color coat, Color mane, Vector2[] tail, float tailWidth, bool flying = false)
    {
        // Maps a point of her own drawing, with the origin between her feet and negative y above
        // the ground, to the sprite. Sizes do not pass through it and must be multiplied by k
        // separately.
        Vector2 P(float x, float y) => feet + new Vector2(x, y) * k;
        Color far = Color.Lerp(coat, Ink, 0.12f);
        Color outline = Color.Lerp(coat, Ink, 0.3f);
        Vector2 rump = P(-82f, -150f);
        if (tail.Length > 0)
        {
            // The rump is put in front of the given points so that the tail is joined to her, and
            // n points give n segments. It is painted before the body, which hides the joint.
            var points = new Vector2[tail.Length + 1];
            points[0] = rump;
            for (int i = 0; i < tail.Length; i++)
                points[i + 1] = rump + tail[i] * k;
            Tail(s, points, tailWidth * k, 0);
        }
        // Acts as a switch on the hoof offsets below: at 1 the hooves move forward and up, as the
        // far hind one from (-62, -10) to (-32, -50); at 0 she stands.
        float tuck = flying ? 1f : 0f;
        // Far legs first, then the body over them, then the near legs.
        Leg(s, P(-50f, -110f), P(-62f + 30f * tuck, -10f - 40f * tuck), 20f * k, far, outline);
        Leg(s, P(52f, -110f), P(70f + 30f * tuck, -10f - 50f * tuck), 20f * k, far, outline);
        // The outline is the same shape grown by 4 * k on each side and painted first, leaving an
        // even rim around the coat. The neck uses the same trick.
        s.RoundedRect(new Rect(feet.X - 96f * k, feet.Y - 196f * k, 192f * k, 100f * k), 50f * k, outline);
        s.RoundedRect(new Rect(feet.X - 92f * k, feet.Y - 192f * k, 184f * k, 92f * k), 46f * k, coat);
        Leg(s, P(-70f, -110f), P(-86f + 30f * tuck, -6f - 36f * tuck), 22f * k, coat, outline);
        Leg(s, P(34f, -110f), P(44f + 34f * tuck, -6f - 46f * tuck), 22f * k, coat, outline);
        s.Polygon(outline, P(36f, -176f), P(74f, -262f), P(120f, -244f), P(96f, -138f));
        s.Polygon(coat, P(42f, -170f), P(78f, -256f), P(114f, -240f), P(90f, -142f));
        MenuIcons.Head(s, P(108f, -262f), 0.95f * k, coat, mane, outline);
        // Four dabs of mane run down the back of the neck, shrinking from radius 19 to 13 before
        // scaling. They follow the neck and head so as to lie on top.
        for (int i = 0; i < 4; i++)
            s.Circle(P(64f - i * 6f, -236f + i * 26f), (19f - i * 2f) * k, mane);
    }

    private static void Leg(Sprite s, Vector2 hip, Vector2 hoof, float width, Color coat, Color outline)
    {
        s.Line(hip, hoof, width + 4f, outline);
        s.Line(hip, hoof, width, coat);
        // Hip and hoof must differ, since normalizing a zero vector gives NaN. The hoof cap covers
        // the last 0.35 of a leg width and is slightly wider than the leg, so it hides the coat
        // and outline there.
        Vector2 dir = Vector2.Normalize(hoof - hip);
        s.Line(hoof - dir * width * 0.35f, hoof, width * 1.05f, Color.FromHex("#b69cff"));
    }

    /// <summary>A long wavy tail, <paramref name="points"/> segments behind the rump, heading along <paramref name="direction"/>.</summary>
    private static Vector2[] TailCurve(Vector2 direction, int points, float step)
    {
        var tail = new Vector2[points];
        Vector2 d = Vector2.Normalize(direction);
        var side = new Vector2(-d.Y, d.X);
        // The first point lies straight along the direction, as the sine is 0 there; later ones
        // sway to either side. The squared term bends the tail down more the longer it is: 2.4
        // pixels at i = 2, 38.4 at i = 8.
        for (int i = 0; i < points; i++)
            tail[i] = d * step * (i + 1) * 1.6f + side * MathF.Sin(i * 0.9f) * step * 0.9f + new Vector2(0f, i * i * 0.6f);
        return tail;
    }

    /// <summary>Round-ended strokes through the points, tapering, in candy colours one after another.</summary>
    private static void Tail(Sprite s, Vector2[] points, float width, int firstColour)
    {
        // All the outlines go down before any colour. In a single pass, each segment's dark rim
        // would cut across the end of the segment before it.
        for (int i = 1; i < points.Length; i++)
        {
            float taper = 1f - 0.45f * i / points.Length;
            s.Line(points[i - 1], points[i], width * taper + 5f, Color.Lerp(Candy[(firstColour + i) % Candy.Length], Ink, 0.25f));
        }
        for (int i = 1; i < points.Length; i++)
        {
            float taper = 1f - 0.45f * i / points.Length;
            s.Line(points[i - 1], points[i], width * taper, Candy[(firstColour + i) % Candy.Length]);
        }
    }

    private static Sprite Page(string name) => Page(name, SkyTop, SkyBottom);

    private static Sprite Page(string name, Color top, Color bottom)
    {
        var s = new Sprite(name, Width, Height);
        // A corner radius of 0 and two colours fill the whole canvas with the sky's blend, so no
        // part of a page stays unpainted.
        s.RoundedRect(new Rect(0f, 0f, Width, Height), 0f, top, bottom);
        return s;
    }

    private static void Hills(Sprite s, float horizon)
    {
        // Both circles crest 60 pixels above the horizon value: 260 - 320 and 300 - 360. The near
        // meadow starts 80 below it and reaches 80 past the page's bottom, so no sky shows under
        // the hills.
        s.Circle(new Vector2(80f, horizon + 260f), 320f, GrassDark);
        s.Circle(new Vector2(480f, horizon + 300f), 360f, GrassDark);
        s.RoundedRect(new Rect(0f, horizon + 80f, Width, Height - horizon), 0f, Grass, Color.FromHex("#c8f5cf"));
    }

    private static void Sun(Sprite s, Vector2 at)
    {
        s.Circle(at, 70f, new Color(1f, 0.95f, 0.6f, 0.35f));
        s.Circle(at, 50f, Gold);
    }

    private static void Cloud(Sprite s, Vector2 at, float k)
    {
        Color white = new(1f, 1f, 1f, 0.95f);
        s.Circle(at + new Vector2(-50f, 10f) * k, 36f * k, white);
        s.Circle(at + new Vector2(0f, -12f) * k, 50f * k, white);
        s.Circle(at + new Vector2(52f, 8f) * k, 38f * k, white);
        s.RoundedRect(new Rect(at.X - 86f * k, at.Y, 172f * k, 44f * k), 22f * k, white);
    }

    private static void Flower(Sprite s, Vector2 at, Color petal)
    {
        s.Line(at, at + new Vector2(0f, 40f), 6f, GrassDark);
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            s.Circle(at + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 13f, 10f, petal);
        }
        s.Circle(at, 8f, Gold);
    }

    private static void Sweet(Sprite s, Vector2 at, float k, Color colour)
    {
        Color wrapper = Color.Lerp(colour, Color.White, 0.45f);
        // The wrapper ends start 28 from the middle, inside the disc's radius of 32, so the discs
        // painted over them hide their points.
        s.Polygon(wrapper, at + new Vector2(-28f, 0f) * k, at + new Vector2(-60f, -24f) * k, at + new Vector2(-60f, 24f) * k);
        s.Polygon(wrapper, at + new Vector2(28f, 0f) * k, at + new Vector2(60f, -24f) * k, at + new Vector2(60f, 24f) * k);
        s.Circle(at, 32f * k, Color.Lerp(colour, Ink, 0.2f));
        s.Circle(at, 29f * k, colour);
        s.Arc(at, 19f * k, 6f * k, 200f, 260f, new Color(1f, 1f, 1f, 0.7f));
    }

    private static void Blade(Sprite s, Vector2 at, float length, float turn)
    {
        for (int i = 0; i < 4; i++)
        {
            float a = (turn + i * 90f) * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-d.Y, d.X);
            // Each arm widens from its base to a slanted end: one corner is 22 to the side at the
            // full length, the tip is 20 beyond it. A blade of length 110 thus reaches 130 from
            // its hub.
            s.Polygon(Color.FromHex("#ff5d8f"), at + side * 10f, at + d * length + side * 22f, at + d * (length + 20f), at - side * 10f);
        }
        s.Circle(at, 22f, Palette.Cream);
        s.Circle(at, 9f, Palette.Pink);
        // Swish marks behind three of the blades.
        for (int i = 0; i < 3; i++)
            s.Arc(at, length * 0.7f + i * 8f, 4f, turn + 40f + i * 90f, turn + 75f + i * 90f, new Color(1f, 1f, 1f, 0.6f));
    }

    private static void Coin(Sprite s, Vector2 at, float r)
    {
        // The darker disc, 3 pixels lower, shows only as a crescent under the coin and gives it
        // thickness.
        s.Circle(at + new Vector2(0f, 3f), r, Color.FromHex("#d98c00"));
        s.Circle(at, r, Color.FromHex("#f2a900"));
        s.Circle(at, r * 0.8f, Palette.Lemon);
        s.Polygon(Color.FromHex("#f2a900"), Icons.Star(at, r * 0.5f, r * 0.22f));
    }

    private static void Sparkle(Sprite s, Vector2 at, float r) =>
        s.Polygon(new Color(1f, 1f, 1f, 0.9f), Icons.Star(at, r, r * 0.4f));
}
