using System.Numerics;
using Raylib_cs;
using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>
/// The window's input: the left mouse button is one touch (finger 0), real touches are passed
/// through when the platform reports them; the keyboard and the first gamepad give the keys and
/// the stick (<see cref="KeyboardReader"/>, <see cref="GamepadReader"/>). Reads what raylib polled
/// at the end of the last drawn frame, and nothing before the first. A drawn frame may run several ticks or none, so
/// <see cref="Poll"/> keeps the frame's clicks and presses until a tick takes them: each counts
/// once, and none is lost in a frame without a tick.
/// </summary>
internal sealed class MouseTouchSource : IInputSource
{
    private const int MouseFinger = 0;

    private readonly FingerTracker _fingers = new();
    private readonly KeyboardReader _keyboard = new();
    private readonly GamepadReader _gamepad = new();
    private bool _mouseIsFinger;
    private bool _clickWaiting;
    private bool _polled;

    /// <summary>Once per drawn frame, after raylib polled: keeps the frame's clicks and presses for the next tick.</summary>
    public void Poll()
    {
        _polled = true;
        _clickWaiting |= Raylib.IsMouseButtonPressed(MouseButton.Left);
        _keyboard.Poll();
        _gamepad.Poll();
    }

    public void Sample(InputState state, float unscaledDelta, Screen screen)
    {
        // The window's first tick runs beside the window's start, before raylib has any input to
        // give (and while it sets its input up): nothing is pressed yet.
        if (!_polled)
            return;
        Vector2 mouse = Raylib.GetMousePosition();
        // A click shorter than a frame is down for one tick.
        bool mouseDown = Raylib.IsMouseButtonDown(MouseButton.Left) || _clickWaiting;
        _clickWaiting = false;
        int touchPoints = Raylib.GetTouchPointCount();

        _fingers.BeginFrame();
        // Where the platform mirrors the mouse as touch point 0, the mouse stays the one finger,
        // so a click never counts twice; real touches are read only while the mouse is not pressed.
        if (_mouseIsFinger || mouseDown || touchPoints == 0)
        {
            if (mouseDown)
                _fingers.Report(MouseFinger, mouse);
            _mouseIsFinger = mouseDown;
        }
        else
        {
            for (int i = 0; i < touchPoints; i++)
                _fingers.Report(Raylib.GetTouchPointId(i), Raylib.GetTouchPosition(i));
        }
        _fingers.EndFrame(state, unscaledDelta);

        if (state.TouchCount > 0)
        {
            Touch first = state.GetTouch(0);
            state.PointerPosition = first.Position;
            state.PointerHeld = first.Phase is not (TouchPhase.Ended or TouchPhase.Canceled);
        }
        else
        {
            state.PointerPosition = mouse;
            state.PointerHeld = false;
        }

        _keyboard.Read(state);
        _gamepad.Read(state);
    }
}
