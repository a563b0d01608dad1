using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// The input of the current frame, sampled once at its start from the active source: touches, the
/// primary pointer (also the button "Fire1"), keys and gamepad buttons, the gamepad's stick, the
/// axes "Horizontal" and "Vertical" in [-1, 1] made of them, and the back key. Without a source
/// there is no input at all. Unknown button and axis names throw, so a misspelt name fails where
/// it is used. A pointer that goes down on a widget belongs to the canvas: until it is released the
/// touches are left out, so pressing a button is never also a tap on the game behind it; the
/// pointer and "Fire1" still report it. In the same way, while the canvas has widgets to move a
/// focus between, the keys that move and press it are the canvas's and the game reads them as up.
/// </summary>
public sealed class Input
{
    private const string Fire1 = "Fire1";
    private const string Horizontal = "Horizontal";
    private const string Vertical = "Vertical";

    private readonly InputState _state = new();
    private IInputSource? _source;
    private bool _pointerHeldBefore;
    private bool _touchesTaken;
    private bool _menuKeysTaken;

    public int TouchCount => _touchesTaken ? 0 : _state.TouchCount;

    public Touch GetTouch(int index) => _touchesTaken
        ? throw new ArgumentOutOfRangeException(nameof(index), $"touch {index} does not exist; the canvas has the pointer this frame")
        : _state.GetTouch(index);

    public Vector2 PointerPosition => _state.PointerPosition;
    public bool PointerHeld => _state.PointerHeld;
    public bool PointerDown => _state.PointerHeld && !_pointerHeldBefore;
    public bool PointerUp => !_state.PointerHeld && _pointerHeldBefore;

    /// <summary>The back key's presses since the last frame, each one to be acted on: Esc, P and the gamepad's Start alike.</summary>
    public int BackPresses => _state.Presses(Key.Escape) + _state.Presses(Key.P) + _state.Presses(Key.PadStart);

    public bool BackPressed => BackPresses > 0;

    /// <summary>The key is down now, or went down and up again within the frame.</summary>
    public bool GetKey(Key key) => !Taken(key) && (_state.IsHeld(key) || _state.Presses(key) > 0);

    /// <summary>The key went down since the last frame.</summary>
    public bool GetKeyDown(Key key) => !Taken(key) && _state.Presses(key) > 0;

    public bool GetButtonDown(string name) => CheckButton(name) && PointerDown;
    public bool GetButton(string name) => CheckButton(name) && PointerHeld;
    public bool GetButtonUp(string name) => CheckButton(name) && PointerUp;

    /// <summary>
    /// "Horizontal" is right (→, D, the pad's right) less left (←, A, the pad's left) plus the
    /// stick's x; "Vertical" is up (↑, W, the pad's up) less down (↓, S, the pad's down) less the
    /// stick's y. Either is kept within [-1, 1].
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        Horizontal => Math.Clamp(Held(Key.Right, Key.D, Key.PadRight) - Held(Key.Left, Key.A, Key.PadLeft) + _state.Stick.X, -1f, 1f),
        Vertical => Math.Clamp(Held(Key.Up, Key.W, Key.PadUp) - Held(Key.Down, Key.S, Key.PadDown) - _state.Stick.Y, -1f, 1f),
        _ => throw new ArgumentException($"there is no axis \"{name}\"; the axes are \"{Horizontal}\" and \"{Vertical}\"", nameof(name)),
    };

    /// <summary>Takes input from <paramref name="source"/> from the next frame on; null leaves the game without input.</summary>
    public void SetSource(IInputSource? source)
    {
        _source = source;
        // A button or key held by the old source would otherwise never be released.
        _state.Release();
        _touchesTaken = false;
    }

    /// <summary>The keys that move a focus and press the focused widget: the arrows, Tab, Enter, Space, the pad's directions and A.</summary>
    public static bool IsMenuKey(Key key) => key is Key.Left or Key.Right or Key.Up or Key.Down or Key.Tab or Key.Enter or Key.Space
        or Key.PadLeft or Key.PadRight or Key.PadUp or Key.PadDown or Key.PadA;

    /// <summary>What the canvas reads of a key before it takes it: its presses this frame.</summary>
    internal int RawPresses(Key key) => _state.Presses(key);

    internal bool RawHeld(Key key) => _state.IsHeld(key);

    /// <summary>The canvas takes the pointer that went down on one of its widgets, until it is released.</summary>
    internal void TakeTouches() => _touchesTaken = true;

    /// <summary>The canvas moves a focus with the menu keys this frame; the game sees them up.</summary>
    internal void TakeMenuKeys() => _menuKeysTaken = true;

    /// <summary>Starts a frame: the last frame's input is dropped and the source fills this one's.</summary>
    internal void Sample(float unscaledDelta, Screen screen)
    {
        _pointerHeldBefore = _state.PointerHeld;
        // Kept through the frame the pointer comes up in: that frame's ended touch is the widget's too.
        if (!_pointerHeldBefore)
            _touchesTaken = false;
        _menuKeysTaken = false;
        _state.BeginFrame();
        _source?.Sample(_state, unscaledDelta, screen);
    }

    private bool Taken(Key key) => _menuKeysTaken && IsMenuKey(key);

    private float Held(Key key, Key orKey, Key orPad) => GetKey(key) || GetKey(orKey) || GetKey(orPad) ? 1f : 0f;

    private static bool CheckButton(string name) => name == Fire1
        ? true
        : throw new ArgumentException($"there is no button \"{name}\"; the button is \"{Fire1}\"", nameof(name));
}
