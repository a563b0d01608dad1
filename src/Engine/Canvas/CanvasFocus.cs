using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// The focus of the keys and the gamepad on the canvas: one button or slider, which the arrow keys
/// and the pad's directions move, Tab to the next in drawing order and Shift+Tab to the one before
/// (round the ends), and which Enter, Space or the pad's A presses; on a slider left and right move
/// its value instead. An arrow goes to the nearest widget in line that way (overlapping across it),
/// else to the nearest one off to the side. Only a widget a pointer could press now takes the
/// focus: shown, interactable, focusable, with its centre on the screen and reaching it (so nothing
/// behind a dialog, outside a scroll view's viewport or under a covering panel). When its widget
/// can no longer take it, the focus goes to the first one that can.
/// The focus is shown only while the keys were used more recently than the pointer: after a press
/// of the pointer (and at the start) the next key just shows it, without moving or pressing; a
/// focus that goes on to a panel that comes up is shown there at once. While there is a widget to
/// focus, the menu keys (<see cref="Input.IsMenuKey"/>) are the canvas's. It outlives a scene, so a
/// player who came by keys finds the focus shown in the next one.
/// </summary>
internal sealed class CanvasFocus
{
    private const float SliderStep = 0.1f;

    private static readonly Key[] Moves = [Key.Up, Key.Down, Key.Left, Key.Right, Key.PadUp, Key.PadDown, Key.PadLeft, Key.PadRight, Key.Tab];
    private static readonly Key[] Presses = [Key.Enter, Key.Space, Key.PadA];

    private readonly List<Component> _candidates = new();
    private Component? _current;
    private bool _keysUsed;

    public Component? Current => _current;
    public bool Shown => _keysUsed && _current != null;

    /// <summary>The old scene's widgets are gone; the way the player plays stays.</summary>
    internal void SceneChanged() => _current = null;

    internal void Update(Scene scene, Input input)
    {
        if (input.PointerDown)
            _keysUsed = false;
        // Keys that come after the pointer only show the focus; from then on they act.
        bool keysInUse = _keysUsed;
        bool menuKey = AnyPressed(input, Moves) || AnyPressed(input, Presses);
        if (_current != null && !CanFocus(scene, _current))
            Move(null);
        if (_current == null && (menuKey || _keysUsed))
        {
            Gather(scene);
            if (_candidates.Count > 0)
                Move(_candidates[0]);
        }
        if (AnyKeyPressed(input))
            _keysUsed = true;
        if (_current == null)
            return;

        input.TakeMenuKeys();
        if (menuKey && keysInUse)
            Act(scene, input);
        SetFlag(_current, Shown);
    }

    private void Act(Scene scene, Input input)
    {
        for (int i = 0; i < Moves.Length; i++)
        {
            for (int n = input.RawPresses(Moves[i]); n > 0 && _current != null; n--)
                Navigate(scene, Moves[i], input.RawHeld(Key.Shift));
        }
        for (int i = 0; i < Presses.Length; i++)
        {
            for (int n = input.RawPresses(Presses[i]); n > 0 && _current is Button { Interactable: true } button; n--)
            {
                try
                {
                    button.Press();
                }
                catch (Exception e)
                {
                    scene.Runtime.ReportError(button.Name, "Pressed", e);
                }
            }
        }
    }

    private void Navigate(Scene scene, Key key, bool back)
    {
        if (key == Key.Tab)
        {
            Gather(scene);
            int at = _candidates.IndexOf(_current!);
            int count = _candidates.Count;
            if (count > 0)
                Move(_candidates[((at < 0 ? 0 : at) + (back ? count - 1 : 1)) % count]);
            return;
        }
        Vector2 direction = key switch
        {
            Key.Up or Key.PadUp => new Vector2(0f, -1f),
            Key.Down or Key.PadDown => new Vector2(0f, 1f),
            Key.Left or Key.PadLeft => new Vector2(-1f, 0f),
            _ => new Vector2(1f, 0f),
        };
        if (_current is Slider slider && direction.Y == 0f)
        {
            slider.NormalizedValue += direction.X * SliderStep;
            return;
        }
        Gather(scene);
        Rect from = Area(_current!);
        Component? best = null;
        bool bestInLine = false;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _candidates.Count; i++)
        {
            Rect to = Area(_candidates[i]);
            Vector2 way = to.Center - from.Center;
            float ahead = Vector2.Dot(way, direction);
            if (ahead < 1f)
                continue;
            // A widget in line (side by side across the way) beats any off to the side, however near.
            bool inLine = direction.Y == 0f
                ? to.Y < from.YMax && from.Y < to.YMax
                : to.X < from.XMax && from.X < to.XMax;
            float score = ahead + MathF.Abs(direction.Y == 0f ? way.Y : way.X);
            if ((inLine && !bestInLine) || (inLine == bestInLine && score < bestScore))
                (best, bestInLine, bestScore) = (_candidates[i], inLine, score);
        }
        if (best != null)
            Move(best);
    }

    private void Move(Component? to)
    {
        if (_current != null && _current != to)
            SetFlag(_current, false);
        _current = to;
    }

    /// <summary>Every widget that can take the focus now, in drawing order.</summary>
    private void Gather(Scene scene)
    {
        _candidates.Clear();
        IReadOnlyList<Component> all = scene.Components;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is Canvas canvas && canvas.GameObject.ActiveInHierarchy && canvas.IsRoot)
                Walk(scene, canvas.GameObject);
        }
    }

    private void Walk(Scene scene, GameObject go)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
            return;
        if (Widget(go) is { } widget && CanFocus(scene, widget))
            _candidates.Add(widget);
        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            Walk(scene, t.GetChild(i).GameObject);
    }

    private static bool CanFocus(Scene scene, Component widget)
    {
        bool open = widget switch
        {
            Button b => b.Interactable && b.Focusable,
            Slider s => s.Interactable && s.Focusable,
            _ => false,
        };
        if (!open || widget.GameObject.IsDestroyed || !widget.GameObject.ActiveInHierarchy)
            return false;
        Vector2 centre = Area(widget).Center;
        Screen screen = scene.Runtime.Screen;
        if (!(centre.X >= 0f && centre.Y >= 0f && centre.X < screen.Width && centre.Y < screen.Height))
            return false;
        for (Transform? t = CanvasRaycaster.Pick(scene, centre)?.Transform; t != null; t = t.Parent)
        {
            if (Widget(t.GameObject) is { } reached)
                return reached == widget;
        }
        return false;
    }

    private static Component? Widget(GameObject go) => (Component?)go.GetComponent<Button>() ?? go.GetComponent<Slider>();

    private static Rect Area(Component widget) => widget.GameObject.GetComponent<RectTransform>()?.ScreenRect ?? default;

    private static void SetFlag(Component widget, bool focused)
    {
        if (widget is Button b)
            b.IsFocused = focused;
        else if (widget is Slider s)
            s.IsFocused = focused;
    }

    private static bool AnyPressed(Input input, Key[] keys)
    {
        for (int i = 0; i < keys.Length; i++)
            if (input.RawPresses(keys[i]) > 0)
                return true;
        return false;
    }

    private static bool AnyKeyPressed(Input input)
    {
        for (int i = 0; i < KeyNames.Count; i++)
            if (input.RawPresses((Key)i) > 0)
                return true;
        return false;
    }
}
