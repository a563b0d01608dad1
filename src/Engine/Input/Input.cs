using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// The input of the current frame, sampled once at its start from the active source: touches, the
/// primary pointer (also the button "Fire1"), the axes "Horizontal" and "Vertical" in [-1, 1] and
/// the back key. Without a source there is no input at all. Unknown button and axis names throw,
/// so a misspelt name fails where it is used. A pointer that goes down on a widget belongs to the
/// canvas: until it is released the touches are left out, so pressing a button is never also a
/// tap on the game behind it; the pointer and "Fire1" still report it.
/// </summary>
public sealed class Input
{
    private const string Fire1 = "Fire1";
    private const string Horizontal = "Horizontal";
    private const string Vertical = "Vertical";

    private readonly InputState _state = new();
    private IInputSource? _source;
    private bool _heldBefore;
    private bool _touchesTaken;

    public int TouchCount => _touchesTaken ? 0 : _state.TouchCount;

    public Touch GetTouch(int index) => _touchesTaken
        ? throw new ArgumentOutOfRangeException(nameof(index), $"touch {index} does not exist; the canvas has the pointer this frame")
        : _state.GetTouch(index);

    public Vector2 PointerPosition => _state.PointerPosition;
    public bool PointerHeld => _state.PointerHeld;
    public bool PointerDown => _state.PointerHeld && !_heldBefore;
    public bool PointerUp => !_state.PointerHeld && _heldBefore;
    public bool BackPressed => _state.BackPresses > 0;

    /// <summary>The back key's presses since the last frame, each one to be acted on.</summary>
    public int BackPresses => _state.BackPresses;

    public bool GetButtonDown(string name) => CheckButton(name) && PointerDown;
    public bool GetButton(string name) => CheckButton(name) && PointerHeld;
    public bool GetButtonUp(string name) => CheckButton(name) && PointerUp;

    public float GetAxis(string name) => name switch
    {
        Horizontal => Math.Clamp(_state.Horizontal, -1f, 1f),
        Vertical => Math.Clamp(_state.Vertical, -1f, 1f),
        _ => throw new ArgumentException($"there is no axis \"{name}\"; the axes are \"{Horizontal}\" and \"{Vertical}\"", nameof(name)),
    };

    /// <summary>Takes input from <paramref name="source"/> from the next frame on; null leaves the game without input.</summary>
    public void SetSource(IInputSource? source)
    {
        _source = source;
        // A button held by the old source would otherwise never be released.
        _state.ReleasePointer();
        _touchesTaken = false;
    }

    /// <summary>The canvas takes the pointer that went down on one of its widgets, until it is released.</summary>
    internal void TakeTouches() => _touchesTaken = true;

    /// <summary>Starts a frame: the last frame's input is dropped and the source fills this one's.</summary>
    internal void Sample(float unscaledDelta, Screen screen)
    {
        _heldBefore = _state.PointerHeld;
        // Kept through the frame the pointer comes up in: that frame's ended touch is the widget's too.
        if (!_heldBefore)
            _touchesTaken = false;
        _state.BeginFrame();
        _source?.Sample(_state, unscaledDelta, screen);
    }

    private static bool CheckButton(string name) => name == Fire1
        ? true
        : throw new ArgumentException($"there is no button \"{name}\"; the button is \"{Fire1}\"", nameof(name));
}
