/*
 * Checks what a sprite's drawing calls leave in its pixels. The tests draw shapes whose coverage
 * is easy to work out and then sample single pixels. Drawing calls are queued with the mode and
 * softness in force and painted when the pixels are first read, while the version counts the calls
 * themselves.
 */
using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Engine.Tests;

public class CanvasSpriteTests
{
    private static readonly Color Red = new(1f, 0f, 0f);

    [Fact]
    public void Shapes_cover_their_inside_fully_their_edge_softly_and_nothing_outside()
    {
        var s = new Sprite("test", 64, 64);
        s.Circle(new Vector2(16f, 16f), 8f, Red);
        Assert.Equal(Red, s.GetPixel(16, 16));
        Assert.Equal(0f, s.GetPixel(2, 2).A);
        // Pixel 24 is at 16 + 8, right on the rim, so it is only partly covered.
        Assert.InRange(s.GetPixel(24, 16).A, 0.01f, 0.99f);

        // A pentagram in one stroke: its points are inside, its centre is not (even-odd).
        s.Polygon(Red, [new(48f, 4f), new(58f, 60f), new(36f, 24f), new(60f, 24f), new(38f, 60f)]);
        Assert.Equal(1f, s.GetPixel(48, 10).A);
        // Going right from here crosses two edges, near x = 53 and x = 55, which is even and so
        // outside; from the tip only one is crossed.
        Assert.Equal(0f, s.GetPixel(48, 32).A);

        // An arc from -45° to 45° round (16, 48): painted on its right, not on its left.
        s.Arc(new Vector2(16f, 48f), 10f, 4f, -45f, 45f, Red);
        // Zero degrees points right, and x = 26 is one radius from the centre.
        Assert.Equal(1f, s.GetPixel(26, 48).A);
        Assert.Equal(0f, s.GetPixel(5, 48).A);
    }

    [Fact]
    public void Painting_blends_over_erasing_cuts_away_and_every_call_bumps_the_version()
    {
        var s = new Sprite("test", 16, 16);
        s.Fill(Red);
        int version = s.Version;
        s.RoundedRect(new Rect(0f, 0f, 16f, 8f), 2f, new Color(0f, 0f, 1f, 0.5f));
        Color mixed = s.GetPixel(8, 4);
        Assert.Equal(1f, mixed.A);
        Assert.InRange(mixed.R, 0.45f, 0.55f);
        Assert.InRange(mixed.B, 0.45f, 0.55f);

        s.Mode = PaintMode.Erase;
        s.Line(new Vector2(0f, 12f), new Vector2(16f, 12f), 3f, Color.White);
        Assert.Equal(0f, s.GetPixel(8, 12).A);
        Assert.Equal(Red, s.GetPixel(8, 15));
        // The rectangle and the line count; changing Mode and reading pixels do not.
        Assert.Equal(version + 2, s.Version);
    }

    [Fact]
    public void Strokes_wait_for_the_first_read_and_keep_the_mode_and_softness_they_were_given()
    {
        static void Draw(Sprite s, bool readEach)
        {
            s.Softness = 6f;
            s.Circle(new Vector2(16f, 16f), 10f, Red);
            if (readEach)
                s.Paint();
            s.Mode = PaintMode.Erase;
            s.Softness = 1f;
            s.Line(new Vector2(0f, 16f), new Vector2(32f, 16f), 4f, Red);
            if (readEach)
                s.Paint();
            s.Mode = PaintMode.Blend;
            s.Softness = 3f;
        }

        // Draw changes the settings again after its last stroke, so late painting with the current
        // values would give a different picture.
        var late = new Sprite("late", 32, 32);
        Draw(late, readEach: false);
        Assert.False(late.IsPainted);
        var early = new Sprite("early", 32, 32);
        Draw(early, readEach: true);

        // Compared before late's pixels are read, so the version must rise at the call, not at
        // painting.
        Assert.Equal(early.Version, late.Version);
        Assert.Equal(early.Pixels.ToArray(), late.Pixels.ToArray());
        Assert.True(late.IsPainted);
        Assert.Equal(0f, late.GetPixel(16, 16).A);
        // Nine pixels out from the centre of a radius 10 circle, and clear of the erased band, the
        // wide softness of 6 leaves a partial alpha.
        Assert.InRange(late.GetPixel(16, 25).A, 0.2f, 0.8f);
    }
}
