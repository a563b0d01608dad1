/*
 * Checks how a canvas turns the screen size into a scale factor and how rectangles are placed
 * under it, against values worked out by hand. A test builds a CanvasScene, which starts at
 * 540×960, resizes the screen or adds widgets, and reads the rectangles back without stepping a
 * frame itself, so layout has to follow a change at once. Rect is in reference pixels with y
 * growing downwards; ScreenRect is that rectangle times the scale factor.
 */
using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Engine.Tests;

public class CanvasLayoutTests
{
    /// <summary>
    /// The expected scale is (width / 1080)^(1 − match) × (height / 1920)^match. At 2160×1920 the
    /// ratios are 2 and 1, so match 0 gives 2, match 1 gives 1 and match 0.5 gives √2.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.5f, 1f)]
    [InlineData(540, 960, 0.5f, 0.5f)]
    [InlineData(2160, 1920, 0.5f, 1.41421f)] // twice as wide: the blend meets halfway in log space
    [InlineData(1080, 960, 0.5f, 0.70711f)]
    [InlineData(2160, 1920, 0f, 2f)]
    [InlineData(2160, 1920, 1f, 1f)]
    [InlineData(1280, 1024, 0.5f, 0.79501f)]
    public void The_scale_blends_the_width_and_height_ratios(int width, int height, float match, float expected)
    {
        using var ui = new CanvasScene();
        ui.Runtime.Screen.Resize(width, height);
        ui.Canvas.MatchWidthOrHeight = match;

        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        Rect whole = ui.Canvas.Rect;
        // The canvas always spans the whole screen, so its reference size is the screen size over
        // the scale. The expected scale is rounded to five places, hence the tolerance.
        Assert.Equal(width / expected, whole.Width, tolerance: 0.1f);
        Assert.Equal(height / expected, whole.Height, tolerance: 0.1f);
    }

    /// <summary>
    /// Size is the anchor span plus the size delta, and the anchored position moves the pivot away
    /// from its anchor point. "centred": the anchor (540, 960) plus (10, 20) puts the pivot at
    /// (550, 980), and half of 200×100 back from there is (450, 930). "bottom band": the lower edge
    /// is 1920 − 140 = 1780, so the top is 1780 − 560 = 1220, and the width is the full 1080 + 0.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Layouts => new()
    {
        // name, anchor min, anchor max, pivot, size delta, anchored position → rect in reference pixels at 1080×1920
        { "centred", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), new(200f, 100f), new(10f, 20f), new Rect(450f, 930f, 200f, 100f) },
        { "top-right corner", new(1f, 0f), new(1f, 0f), new(1f, 0f), new(150f, 150f), new(-40f, 60f), new Rect(890f, 60f, 150f, 150f) },
        { "stretched with inset", Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-20f, -20f), Vector2.Zero, new Rect(10f, 10f, 1060f, 1900f) },
        { "bottom band", new(0f, 1f), new(1f, 1f), new(0.5f, 1f), new(0f, 560f), new(0f, -140f), new Rect(0f, 1220f, 1080f, 560f) },
        { "half anchors", new(0.25f, 0.5f), new(0.75f, 0.5f), new(0f, 0f), new(0f, 80f), Vector2.Zero, new Rect(270f, 960f, 540f, 80f) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Anchors_pivot_size_and_position_place_the_rectangle(string name, Vector2 min, Vector2 max, Vector2 pivot, Vector2 size, Vector2 position, Rect expected)
    {
        using var ui = new CanvasScene();
        RectTransform rect = ui.Scene.CreateObject(name, ui.Root).AddComponent<RectTransform>();
        (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.SizeDelta, rect.AnchoredPosition) = (min, max, pivot, size, position);

        Assert.Equal(expected, rect.Rect);
        // The screen is still 540×960 here, so the scale is 0.5 on both axes.
        Assert.Equal(expected.Scaled(0.5f), rect.ScreenRect);
    }

    [Fact]
    public void A_child_is_laid_out_in_its_parent_and_follows_the_window_as_it_is_resized()
    {
        using var ui = new CanvasScene();
        GameObject card = ui.Widget("card", new Rect(140f, 460f, 800f, 1000f));
        RectTransform corner = ui.Scene.CreateObject("corner", card.Transform).AddComponent<RectTransform>()
            .Place(Vector2.One, Vector2.One, new Vector2(-20f, -20f), new Vector2(100f, 50f));
        // A plain object in between passes its parent's rectangle on.
        GameObject group = ui.Scene.CreateObject("group", card.Transform);
        RectTransform filled = ui.Scene.CreateObject("filled", group.Transform).AddComponent<RectTransform>().Stretch(50f);

        // The card ends at (940, 1460); 20 in from there is (920, 1440), and taking off the 100×50
        // size gives (820, 1390).
        Assert.Equal(new Rect(820f, 1390f, 100f, 50f), corner.Rect);
        Assert.Equal(new Rect(190f, 510f, 700f, 900f), filled.Rect);
        Assert.Equal(new Rect(410f, 695f, 50f, 25f), corner.ScreenRect);

        // Half as tall: the scale drops to 1/√2 and the canvas grows wider in reference pixels,
        // while the card keeps its place from the top-left corner.
        ui.Runtime.Screen.Resize(1080, 960);
        float k = ui.Canvas.ScaleFactor;
        Assert.Equal(new Rect(820f, 1390f, 100f, 50f).Scaled(k), corner.ScreenRect);
        // With the default match the ratios 1 and 0.5 blend to √0.5, and the canvas becomes 1080 /
        // 0.70711 ≈ 1527 reference pixels wide.
        Assert.Equal(0.70711f, k, 4);
        Assert.Equal(1080f / k, ui.Canvas.Rect.Width, 2);
    }

    /// <summary>
    /// Expand takes the smaller of the two ratios, so the whole reference fits and the other axis
    /// gains room. 360×800 gives 0.333 and 0.417, so 1/3 wins and the height grows to 2400. When
    /// width exceeds height the reference is 1920×1080: 1000×600 gives 0.521 and 0.556, so the
    /// width decides.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0.5f, 1080f, 1920f)]
    [InlineData(700, 960, 0.5f, 1400f, 1920f)] // wider than the reference: the canvas grows sideways
    [InlineData(360, 800, 1f / 3f, 1080f, 2400f)]
    [InlineData(1920, 1080, 1f, 1920f, 1080f)] // wide: the reference lies on its side
    [InlineData(1000, 600, 0.52083f, 1920f, 1152f)]
    [InlineData(1000, 1000, 0.52083f, 1920f, 1920f)] // square counts as portrait
    public void Expanding_fits_the_reference_turned_to_the_screen_inside_it(int width, int height, float expected, float canvasWidth, float canvasHeight)
    {
        using var ui = new CanvasScene();
        ui.Canvas.ScaleMode = CanvasScaleMode.Expand;
        ui.Runtime.Screen.Resize(width, height);

        Assert.Equal(expected, ui.Canvas.ScaleFactor, 4);
        Assert.Equal(canvasWidth, ui.Canvas.Rect.Width, 1);
        Assert.Equal(canvasHeight, ui.Canvas.Rect.Height, 1);
    }

    [Fact]
    public void A_widget_with_a_landscape_pose_lies_there_on_wide_screens_and_is_moved_in_the_pose_in_force()
    {
        using var ui = new CanvasScene();
        ui.Canvas.ScaleMode = CanvasScaleMode.Expand;
        RectTransform turning = ui.Scene.CreateObject("turning", ui.Root).AddComponent<RectTransform>()
            .Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(600f, 200f))
            .InLandscape(RectPose.Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(600f, 200f)));
        RectTransform still = ui.Scene.CreateObject("still", ui.Root).AddComponent<RectTransform>().Stretch(10f);

        // Portrait pose: the bottom edge sits at 1920 − 100 = 1820, so the top is 1620.
        Assert.Equal(new Rect(240f, 1620f, 600f, 200f), turning.Rect);
        ui.Runtime.Screen.Resize(1920, 1080);
        // Landscape pose: the right edge sits at 1920 − 100 = 1820, so the left is 1220, and the
        // height is centred on 540.
        Assert.Equal(new Rect(1220f, 440f, 600f, 200f), turning.Rect);
        // Without a landscape pose the one pose serves both ways round, here 10 in from each side
        // of 1920×1080.
        Assert.Equal(new Rect(10f, 10f, 1900f, 1060f), still.Rect);

        // A move made in landscape stays in the landscape pose; one made in portrait in the portrait pose.
        turning.AnchoredPosition += new Vector2(0f, 50f);
        Assert.Equal(new Rect(1220f, 490f, 600f, 200f), turning.Rect);
        ui.Runtime.Screen.Resize(540, 960);
        Assert.Equal(new Rect(240f, 1620f, 600f, 200f), turning.Rect);

        // A shift moves both poses.
        turning.Shift(new Vector2(0f, -20f), new Vector2(0f, 40f));
        // The first argument adds to the position, the second to the size: the bottom goes from
        // 1820 to 1800 and the height from 200 to 240, so the top is 1560.
        Assert.Equal(new Rect(240f, 1560f, 600f, 240f), turning.Rect);
        ui.Runtime.Screen.Resize(1920, 1080);
        // The landscape offset is now 50 − 20 = 30, so the centre is 570 and the top 570 − 120 =
        // 450.
        Assert.Equal(new Rect(1220f, 450f, 600f, 240f), turning.Rect);
    }
}
