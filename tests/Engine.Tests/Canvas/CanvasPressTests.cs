/*
 * Checks which widget a pointer press reaches and when it counts. Down, Move and Up on the
 * CanvasScene each run one frame through input and canvas, so asserts between them see the state
 * after that frame. Buttons append their names to a shared list, which makes both the number and
 * the order of presses visible. Points are in screen pixels while widgets are placed in reference
 * pixels, twice as large here.
 */
using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Engine.Tests;

public class CanvasPressTests
{
    // Screen points at 540×960: reference pixels halved.
    private static readonly Vector2 OnA = new(100f, 100f);
    /// <summary>
    /// Reference (800, 200), inside B, which spans 700–1000 by 100–300.
    /// </summary>
    private static readonly Vector2 OnB = new(400f, 100f);
    /// <summary>
    /// Reference (540, 1600), well below both buttons.
    /// </summary>
    private static readonly Vector2 Nowhere = new(270f, 800f);

    /// <summary>Buttons "A" (reference 100,100 – 300×200) and "B" (reference 700,100 – 300×200).</summary>
    private static (CanvasScene Ui, List<string> Presses, Button A, Button B) TwoButtons()
    {
        // The caller owns the scene and must dispose it; the tests do so with a using block around
        // their steps.
        var ui = new CanvasScene();
        var presses = new List<string>();
        Button a = ui.Button("A", new Rect(100f, 100f, 300f, 200f), presses);
        Button b = ui.Button("B", new Rect(700f, 100f, 300f, 200f), presses);
        return (ui, presses, a, b);
    }

    [Fact]
    public void A_press_is_a_pointer_that_goes_down_and_comes_up_over_the_same_button()
    {
        (CanvasScene ui, List<string> presses, Button a, _) = TwoButtons();
        using (ui)
        {
            ui.Down(OnA);
            Assert.True(a.IsHeld);
            Assert.Empty(presses);
            // The press is raised in the frame the pointer comes up, not in the one it goes down.
            ui.Up(OnA);
            Assert.Equal(["A"], presses);
            Assert.False(a.IsHeld);

            // Down on A, up on B: nobody. Down outside, up on A: nobody.
            ui.Down(OnA);
            ui.Up(OnB);
            ui.Down(Nowhere);
            ui.Up(OnA);
            // Sliding off and back before letting go still presses, and the button shows whether the pointer is over it.
            ui.Down(OnA);
            ui.Move(Nowhere);
            // The button that was pressed down on is remembered while the pointer is away, so only
            // IsHeld drops here and coming back restores it.
            Assert.False(a.IsHeld);
            ui.Move(OnA);
            Assert.True(a.IsHeld);
            ui.Up(OnA);
            Assert.Equal(["A", "A"], presses);
        }
    }

    [Fact]
    public void The_topmost_target_takes_the_press_and_hidden_or_disabled_widgets_take_none()
    {
        using var ui = new CanvasScene();
        var presses = new List<string>();
        ui.Button("under", new Rect(100f, 100f, 400f, 400f), presses);
        GameObject panel = ui.Widget("panel", new Rect(0f, 0f, 1080f, 1920f));
        // Both buttons cover the same area, but this one hangs under the later sibling and so lies
        // on top.
        Button over = ui.Button("over", new Rect(100f, 100f, 400f, 400f), presses, panel.Transform);
        var point = new Vector2(150f, 150f);

        ui.Click(point);
        Assert.Equal(["over"], presses);

        panel.SetActive(false);
        ui.Click(point);
        // Calling Press directly does nothing either while a parent is inactive, so the list gains
        // only "under".
        over.Press();
        Assert.Equal(["over", "under"], presses);

        panel.SetActive(true);
        over.Interactable = false;
        ui.Click(point);
        // A disabled button still covers what is beneath it: the click reaches neither button.
        Assert.Equal(["over", "under"], presses);

        // A picture that is a raycast target covers the buttons below it; one that is not lets the press through.
        over.Interactable = true;
        GameObject cover = ui.Widget("cover", new Rect(0f, 0f, 1080f, 600f));
        Image picture = cover.AddComponent<Image>();
        ui.Click(point);
        // Pick names the object in front even though it has no button to press.
        Assert.Equal(cover, CanvasRaycaster.Pick(ui.Scene, point));
        picture.RaycastTarget = false;
        ui.Click(point);
        Assert.Equal(["over", "under", "over"], presses);
    }

    [Fact]
    public void A_shown_modal_swallows_presses_outside_its_own_widgets_and_a_label_passes_them_to_its_button()
    {
        (CanvasScene ui, List<string> presses, _, _) = TwoButtons();
        using (ui)
        {
            GameObject dialog = ui.Widget("dialog", new Rect(600f, 0f, 480f, 600f));
            dialog.AddComponent<Modal>();
            // B lies inside the dialog's area but is not its child: behind the modal.
            ui.Click(OnB);
            // A lies outside the dialog's area altogether, and the modal still blocks it.
            ui.Click(OnA);
            Assert.Empty(presses);

            ui.Button("ok", new Rect(50f, 50f, 300f, 200f), presses, dialog.Transform);
            GameObject label = ui.Widget("label", new Rect(0f, 0f, 300f, 200f), ui.Scene.Find("ok")!.Transform);
            label.AddComponent<Image>();
            // The same point as OnB. In reference pixels it is (800, 200), inside "ok" at 650–950
            // by 50–250 and inside the label that covers it, so the label is hit first and the
            // press goes up to its parent button.
            ui.Click(new Vector2(400f, 100f));
            Assert.Equal(["ok"], presses);

            dialog.SetActive(false);
            ui.Click(OnA);
            Assert.Equal(["ok", "A"], presses);
        }
    }

    [Fact]
    public void A_failing_handler_is_reported_with_the_button_name()
    {
        (CanvasScene ui, _, Button a, _) = TwoButtons();
        using (ui)
        {
            a.Pressed += () => throw new InvalidOperationException("boom");
            ui.Down(OnA);
            // The exception leaves through the frame that raised the press, wrapped so that the
            // message names the button and the inner exception keeps the cause.
            var error = Assert.Throws<InvalidOperationException>(() => ui.Up(OnA));
            Assert.Equal("A.Pressed failed", error.Message);
            Assert.Equal("boom", error.InnerException!.Message);
        }
    }
}
