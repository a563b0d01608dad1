using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Engine.Tests;

/// <summary>The keys' focus over the canvas: moving it, pressing with it, what may take it, and whose keys they are.</summary>
public class CanvasFocusTests
{
    /// <summary>
    /// A menu laid out in reference pixels: "Play" and "New" stacked in the middle, "Left" and
    /// "Right" side by side below them, "Quit" in the top right corner; in drawing order Play, New,
    /// Left, Right, Quit.
    /// </summary>
    private static (CanvasScene Ui, List<string> Presses, Dictionary<string, Button> Buttons) Menu()
    {
        var ui = new CanvasScene();
        var presses = new List<string>();
        var buttons = new Dictionary<string, Button>
        {
            ["Play"] = ui.Button("Play", new Rect(340f, 700f, 400f, 150f), presses),
            ["New"] = ui.Button("New", new Rect(340f, 900f, 400f, 150f), presses),
            ["Left"] = ui.Button("Left", new Rect(150f, 1100f, 300f, 150f), presses),
            ["Right"] = ui.Button("Right", new Rect(630f, 1100f, 300f, 150f), presses),
            ["Quit"] = ui.Button("Quit", new Rect(900f, 40f, 150f, 150f), presses),
        };
        return (ui, presses, buttons);
    }

    private static string Focused(CanvasScene ui)
    {
        var all = new List<Button>();
        ui.Canvas.GameObject.GetComponentsInChildren(all, includeInactive: true);
        return string.Join(",", all.Where(b => b.IsFocused).Select(b => b.Name));
    }

    [Fact]
    public void The_first_key_shows_the_focus_on_the_first_widget_and_then_the_keys_move_and_press_it()
    {
        (CanvasScene ui, List<string> presses, _) = Menu();
        using (ui)
        {
            ui.Frames(1);
            Assert.Equal("", Focused(ui));
            ui.Press(Key.Down);
            Assert.Equal("Play", Focused(ui));
            ui.Press(Key.Enter);
            Assert.Equal(["Play"], presses);

            var path = new List<string>();
            foreach (Key key in new[] { Key.Down, Key.Down, Key.Right, Key.Left, Key.Up, Key.Up, Key.Up, Key.PadDown, Key.PadLeft })
            {
                ui.Press(key);
                path.Add(Focused(ui));
            }
            // Down from New, Left and Right are in line and equally near: the first in drawing order
            // wins. Right of Left, Right in line beats New, nearer but off to the side. Up from Play
            // only Quit, off to the side; down from Quit, Right, in line below it; left of Left nothing,
            // so the focus stays.
            Assert.Equal(["New", "Left", "Right", "Left", "New", "Play", "Quit", "Right", "Left"], path);
            ui.Press(Key.Left);
            Assert.Equal("Left", Focused(ui));

            ui.Press(Key.Space);
            ui.Press(Key.PadA);
            Assert.Equal(["Play", "Left", "Left"], presses);
        }
    }

    [Fact]
    public void Tab_goes_round_the_drawing_order_and_shift_tab_back()
    {
        (CanvasScene ui, _, _) = Menu();
        using (ui)
        {
            ui.Press(Key.Tab);
            var path = new List<string>();
            for (int i = 0; i < 5; i++)
            {
                ui.Press(Key.Tab);
                path.Add(Focused(ui));
            }
            ui.Press(Key.Tab, held: Key.Shift);
            path.Add(Focused(ui));

            Assert.Equal(["New", "Left", "Right", "Quit", "Play", "Quit"], path);
        }
    }

    [Fact]
    public void The_pointer_hides_the_focus_and_the_next_key_shows_it_again_where_it_was()
    {
        (CanvasScene ui, List<string> presses, _) = Menu();
        using (ui)
        {
            ui.Press(Key.Tab);
            ui.Press(Key.Down);
            ui.Down(new Vector2(10f, 950f));
            Assert.Equal("", Focused(ui));
            ui.Up(new Vector2(10f, 950f));

            ui.Press(Key.Enter);
            Assert.Equal("New", Focused(ui));
            Assert.Empty(presses);
        }
    }

    [Fact]
    public void Only_a_widget_a_pointer_could_press_takes_the_focus_and_a_lost_focus_goes_to_the_first_that_can()
    {
        (CanvasScene ui, _, Dictionary<string, Button> b) = Menu();
        using (ui)
        {
            b["Play"].Interactable = false;
            b["New"].Focusable = false;
            b["Left"].GameObject.SetActive(false);
            ui.Press(Key.Tab);
            Assert.Equal("Right", Focused(ui));

            // Off the screen, or outside a scroll view's viewport: out of reach.
            b["Right"].GameObject.Require<RectTransform>().AnchoredPosition = new Vector2(1200f, 1100f);
            ui.Frames(1);
            Assert.Equal("Quit", Focused(ui));
            GameObject view = ui.Widget("View", new Rect(0f, 1400f, 1080f, 400f));
            view.AddComponent<ScrollRect>();
            var presses = new List<string>();
            Button inside = ui.Button("Inside", new Rect(100f, 100f, 200f, 200f), presses, view.Transform);
            ui.Button("Clipped", new Rect(100f, 500f, 200f, 200f), presses, view.Transform);
            ui.Press(Key.Down);
            Assert.Equal("Inside", Focused(ui));
            ui.Press(Key.Down);
            Assert.Equal("Inside", Focused(ui));

            // A shown dialog keeps the focus within it; when it closes the focus goes on, still shown.
            GameObject dialog = ui.Widget("Dialog", new Rect(0f, 0f, 1080f, 1920f));
            dialog.AddComponent<Modal>();
            Button ok = ui.Button("Ok", new Rect(400f, 800f, 300f, 150f), presses, dialog.Transform);
            ui.Frames(1);
            Assert.Equal("Ok", Focused(ui));
            ui.Press(Key.Up);
            ui.Press(Key.Tab);
            Assert.Equal("Ok", Focused(ui));
            dialog.SetActive(false);
            ui.Frames(1);
            Assert.Equal("Quit", Focused(ui));
            Assert.False(ok.IsFocused);
            Assert.False(inside.IsFocused);
        }
    }

    [Fact]
    public void While_a_widget_can_take_the_focus_the_menu_keys_are_the_canvas_s_and_the_others_the_game_s()
    {
        using var ui = new CanvasScene();
        Input input = ui.Runtime.Input;
        var presses = new List<string>();
        ui.Press(Key.Space, held: Key.Right);
        Assert.True(input.GetKeyDown(Key.Space));
        Assert.Equal(1f, input.GetAxis("Horizontal"));

        // The keys are in use already, so the canvas's Space presses the button it focuses.
        Button only = ui.Button("Only", new Rect(100f, 100f, 300f, 200f), presses);
        ui.Press(Key.Space, held: Key.Right);
        Assert.Equal(["Only"], presses);
        Assert.False(input.GetKeyDown(Key.Space));
        Assert.False(input.GetKey(Key.Right));
        Assert.Equal(0f, input.GetAxis("Horizontal"));
        ui.Press(Key.Escape, held: Key.D);
        Assert.Equal(1, input.BackPresses);
        Assert.Equal(1f, input.GetAxis("Horizontal"));

        only.GameObject.SetActive(false);
        ui.Press(Key.Space);
        Assert.True(input.GetKeyDown(Key.Space));
        Assert.Equal(["Only"], presses);
    }

    [Fact]
    public void Left_and_right_move_a_focused_slider_s_value_and_up_and_down_leave_it()
    {
        using var ui = new CanvasScene();
        var presses = new List<string>();
        Slider slider = ui.Widget("Volume", new Rect(140f, 600f, 800f, 100f)).AddComponent<Slider>();
        slider.Value = 0.5f;
        ui.Button("Below", new Rect(390f, 900f, 300f, 150f), presses);

        ui.Press(Key.Right);
        Assert.True(slider.IsFocused);
        Assert.Equal(0.5f, slider.Value);
        ui.Press(Key.Right);
        ui.Press(Key.Right);
        ui.Press(Key.PadLeft);
        Assert.Equal(0.6f, slider.Value, 5);
        for (int i = 0; i < 8; i++)
            ui.Press(Key.Right);
        Assert.Equal(1f, slider.Value);

        ui.Press(Key.Down);
        Assert.False(slider.IsFocused);
        ui.Press(Key.Enter);
        Assert.Equal(["Below"], presses);
    }
}
