using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// Plays an <see cref="InputScript"/> as the first touch: the first frame it samples is frame 1.
/// Unplaced touches sit at the screen centre; a touch's time delta is the frame's and a raw
/// touch's movement the way from the touch before, unless its line gives them. The pointer
/// follows the touch: down while the finger is, released in the frame the touch ends or is cancelled.
/// The back key is pressed as often in a frame as the script says; keys are held from their
/// "down" to their "up", each "down" a press; the stick stays where its last line put it.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly IReadOnlyList<InputCommand> _commands;
    private readonly IReadOnlyList<InputCommand> _keys;
    private int _frame;
    private int _next;
    private int _nextKey;
    private Vector2 _stick;
    private bool _touchedLastFrame;
    private Vector2 _lastPosition;

    public ScriptedInput(InputScript script)
    {
        _commands = script.Commands;
        _keys = script.Keys;
    }

    /// <summary>The frame sampled last (0 before the first).</summary>
    public int Frame => _frame;

    public void Sample(InputState state, float unscaledDelta, Screen screen)
    {
        _frame++;
        PlayKeys(state);
        while (_next < _commands.Count && _commands[_next].EndFrame < _frame)
            _next++;
        if (_next >= _commands.Count || _commands[_next].First > _frame)
        {
            _touchedLastFrame = false;
            state.PointerHeld = false;
            return;
        }

        InputCommand command = _commands[_next];
        Touch touch = TouchAt(command, _frame, new Vector2(screen.Width / 2f, screen.Height / 2f));
        touch.DeltaTime = command.TouchDeltaTime > 0f ? command.TouchDeltaTime : unscaledDelta;
        state.AddTouch(touch);
        state.PointerPosition = touch.Position;
        state.PointerHeld = touch.Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
        _touchedLastFrame = true;
        _lastPosition = touch.Position;
    }

    private void PlayKeys(InputState state)
    {
        for (; _nextKey < _keys.Count && _keys[_nextKey].First <= _frame; _nextKey++)
        {
            InputCommand c = _keys[_nextKey];
            switch (c.Kind)
            {
                case InputCommandKind.Stick:
                    _stick = c.Position;
                    break;
                case InputCommandKind.Esc:
                    state.AddPress(c.Key);
                    break;
                default:
                    if (c.KeyDown)
                        state.AddPress(c.Key);
                    state.SetHeld(c.Key, c.KeyDown);
                    break;
            }
        }
        state.Stick = _stick;
    }

    private Touch TouchAt(InputCommand c, int frame, Vector2 centre)
    {
        int step = frame - c.First;
        switch (c.Kind)
        {
            case InputCommandKind.Tap:
                return At(centre, Vector2.Zero, step == 0 ? TouchPhase.Began : TouchPhase.Ended);
            case InputCommandKind.Hold:
                return At(centre, Vector2.Zero, step == 0 ? TouchPhase.Began : frame <= c.Last ? TouchPhase.Stationary : TouchPhase.Ended);
            case InputCommandKind.Swipe:
                if (step == 0)
                    return At(centre, Vector2.Zero, TouchPhase.Began);
                if (frame <= c.Last)
                    return At(centre + new Vector2(c.Dx * step, 0f), new Vector2(c.Dx, 0f), TouchPhase.Moved);
                return At(centre + new Vector2(c.Dx * (c.Last - c.First), 0f), Vector2.Zero, TouchPhase.Ended);
            default:
                // A raw touch continues whatever touch the frame before had, so a run of them drags.
                bool continues = _touchedLastFrame && c.Phase != TouchPhase.Began;
                Vector2 moved = continues ? c.Position - _lastPosition : Vector2.Zero;
                return At(c.Position, new Vector2(c.TouchDx ?? moved.X, c.TouchDy ?? moved.Y), c.Phase);
        }
    }

    private static Touch At(Vector2 position, Vector2 delta, TouchPhase phase) =>
        new() { FingerId = 0, Position = position, DeltaPosition = delta, Phase = phase };
}
