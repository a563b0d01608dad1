/*
 * Checks dragging, coasting and limits of a horizontal scroll view, and a slider driven by the
 * same pointer. Pager builds a three-page view and logs where drags begin and end; the tests then
 * feed one pointer position per frame and read the content position, velocity and log. The log
 * holds screen pixels, the content position reference pixels, so at half scale a pointer step
 * moves the content twice as far.
 */
using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Engine.Tests;

public class CanvasScrollTests
{
    // The view is the middle band of the screen (reference y 600–1200); the content three screens wide.
    private const float PageWidth = 1080f;
    /// <summary>
    /// Reference (800, 900), inside the view and on the first page.
    /// </summary>
    private static readonly Vector2 InView = new(400f, 450f);

    /// <summary>
    /// The content is 3240 wide in a 1080 view, so its position runs from 0 at the first page down
    /// to −2160 at the last. The caller must dispose the scene.
    /// </summary>
    private static (CanvasScene Ui, ScrollRect Scroll, List<string> Log) Pager()
    {
        var ui = new CanvasScene();
        GameObject view = ui.Widget("view", new Rect(0f, 600f, 1080f, 600f));
        ScrollRect scroll = view.AddComponent<ScrollRect>();
        GameObject content = ui.Widget("content", new Rect(0f, 0f, 3f * PageWidth, 600f), view.Transform);
        scroll.Content = content.Require<RectTransform>();
        for (int i = 0; i < 3; i++)
            ui.Widget("page" + i, new Rect(i * PageWidth, 0f, PageWidth, 600f), content.Transform).AddComponent<Image>();
        var log = new List<string>();
        scroll.BeginDrag += p => log.Add($"begin {p.X}");
        scroll.EndDrag += p => log.Add($"end {p.X}");
        return (ui, scroll, log);
    }

    [Fact]
    public void A_drag_moves_the_content_with_the_pointer_then_it_coasts_to_a_stop()
    {
        (CanvasScene ui, ScrollRect scroll, List<string> log) = Pager();
        using (ui)
        {
            ui.Down(InView);
            // Five pixels is below the drag threshold, so no drag begins yet.
            ui.Move(InView + new Vector2(-5f, 0f));
            Assert.Empty(log);
            // Starting at 2 makes the next move 40 pixels, which passes the threshold at x = 360.
            for (int i = 2; i <= 10; i++)
                ui.Move(InView + new Vector2(-20f * i, 0f));
            // 200 screen pixels at half scale: 400 reference pixels, and the view began dragging once past the threshold.
            Assert.Equal(["begin 360"], log);
            // The distance counts from where the pointer went down, so the pixels spent reaching
            // the threshold are not lost.
            Assert.Equal(-400f, scroll.ContentPosition, 3);
            Assert.True(scroll.IsDragging);
            ui.Up(InView + new Vector2(-200f, 0f));
            Assert.Equal(["begin 360", "end 200"], log);
            float fling = scroll.Velocity;
            Assert.InRange(fling, -2400f, -1200f);

            float last = scroll.ContentPosition;
            float lastSpeed = MathF.Abs(fling);
            for (int i = 0; i < 30; i++)
            {
                ui.Frames(1);
                Assert.True(scroll.ContentPosition < last, "the content keeps moving the way it was flung");
                Assert.True(MathF.Abs(scroll.Velocity) < lastSpeed, "and slows down");
                (last, lastSpeed) = (scroll.ContentPosition, MathF.Abs(scroll.Velocity));
            }
            // Long enough for the speed to reach exactly zero rather than merely become small.
            ui.Frames(600);
            Assert.Equal(0f, scroll.Velocity);
            // The content was let go at −400, so ending at −900 or beyond shows a real coast,
            // still within the bounds.
            Assert.InRange(scroll.ContentPosition, -2160f, -900f);
        }
    }

    [Fact]
    public void The_content_stays_within_its_bounds_and_the_normalized_position_spans_them()
    {
        (CanvasScene ui, ScrollRect scroll, _) = Pager();
        using (ui)
        {
            // The lowest position is 1080 − 3240 = −2160.
            Assert.Equal((-2160f, 0f), scroll.Bounds());
            scroll.NormalizedPosition = 1f;
            Assert.Equal(-2160f, scroll.ContentPosition);
            scroll.NormalizedPosition = 0.5f;
            Assert.Equal(-1080f, scroll.ContentPosition);
            // Setting a position outside the bounds clamps it to 0.
            scroll.ContentPosition = 500f;
            Assert.Equal(0f, scroll.NormalizedPosition);

            // Flung against the left edge: it stops there instead of coasting on.
            for (int i = 0; i <= 10; i++)
                ui.Move(InView + new Vector2(30f * i, 0f));
            ui.Up(InView + new Vector2(300f, 0f));
            ui.Frames(2);
            Assert.Equal(0f, scroll.ContentPosition);
            Assert.Equal(0f, scroll.Velocity);
        }
    }

    [Fact]
    public void A_button_in_the_view_is_pressed_by_a_tap_but_not_by_a_drag_that_starts_on_it()
    {
        (CanvasScene ui, ScrollRect scroll, List<string> log) = Pager();
        using (ui)
        {
            var presses = new List<string>();
            // On the first page the button spans reference (700, 700) to (1000, 1000), so InView
            // falls on it.
            ui.Button("next", new Rect(700f, 100f, 300f, 300f), presses, scroll.Content!.Transform.GetChild(0));
            ui.Click(InView);
            Assert.Equal(["next"], presses);
            Assert.Empty(log);

            ui.Down(InView);
            ui.Move(InView + new Vector2(-40f, 0f));
            // The pointer returns to the button before it comes up, but the drag has already taken
            // the gesture over and the press stays cancelled.
            ui.Move(InView);
            ui.Up(InView);
            Assert.Equal(["next"], presses);
            Assert.Equal(["begin 360", "end 400"], log);
        }
    }

    [Fact]
    public void A_slider_follows_the_pointer_across_it_and_its_fill_follows_the_value()
    {
        using var ui = new CanvasScene();
        GameObject bar = ui.Widget("bar", new Rect(140f, 1600f, 800f, 80f));
        Slider slider = bar.AddComponent<Slider>();
        slider.MaxValue = 10f;
        RectTransform fill = ui.Scene.CreateObject("fill", bar.Transform).AddComponent<RectTransform>().Stretch();
        slider.FillRect = fill;
        var seen = new List<float>();
        int pressed = 0;
        slider.ValueChanged += seen.Add;
        slider.Pressed += () => pressed++;

        // The bar spans screen x 70–470. At 170 the value is 100 / 400 × 10 = 2.5 and at 370 it is
        // 7.5; 900 lies past the end and clamps to 10.
        ui.Down(new Vector2(170f, 820f));
        ui.Move(new Vector2(370f, 820f));
        ui.Move(new Vector2(900f, 820f));
        ui.Up(new Vector2(900f, 820f));

        Assert.Equal(1, pressed);
        // Coming up where the last move ended changes no value, so there is no fourth entry.
        Assert.Equal([2.5f, 7.5f, 10f], seen);
        Assert.Equal(new Rect(140f, 1600f, 800f, 80f), fill.Rect);
        slider.Value = 5f;
        // Setting the value from code moves the fill as well: half of 800 is 400.
        Assert.Equal(new Rect(140f, 1600f, 400f, 80f), fill.Rect);
    }

    [Fact]
    public void Steady_frames_of_holding_dragging_and_coasting_allocate_nothing()
    {
        (CanvasScene ui, ScrollRect scroll, _) = Pager();
        using (ui)
        {
            var presses = new List<string>();
            ui.Button("next", new Rect(700f, 100f, 300f, 300f), presses, scroll.Content!.Transform.GetChild(0));
            // Once through every path first, so that compiling the code is not counted.
            ui.Click(InView);
            ui.Down(InView);
            for (int i = 1; i <= 20; i++)
                ui.Move(InView + new Vector2(-10f * i, 0f));
            ui.Up(InView);
            ui.Frames(30);

            ui.Down(InView);
            // The drag has to begin before counting starts, since the BeginDrag handler builds a
            // string for the log.
            ui.Move(InView + new Vector2(-20f, 0f));
            long before = ThreadAllocations.Start();
            for (int i = 2; i <= 60; i++)
                ui.Move(InView + new Vector2(-4f * i, 0f));
            long dragging = ThreadAllocations.Since(before);
            // Letting go runs the EndDrag handler, which builds a string too, so it falls between
            // the two counted spans.
            ui.Up(InView + new Vector2(-240f, 0f));
            before = ThreadAllocations.Start();
            ui.Frames(120);
            long coasting = ThreadAllocations.Since(before);

            Assert.Equal((0L, 0L), (dragging, coasting));
        }
    }
}
