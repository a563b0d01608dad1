using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>The autoplayer's one finger: it goes down, slides or rests, and lifts, as a real touch does.</summary>
internal sealed class Finger : IHand
{
    private bool _down;
    private Vector2 _position;
    private Vector2 _home;

    public void Reset(Screen screen)
    {
        _down = false;
        _home = new Vector2(screen.Width / 2f, screen.Height * 0.7f);
        _position = _home;
    }

    public void Lift(InputState state, float dt)
    {
        if (!_down)
            return;
        _down = false;
        Report(state, TouchPhase.Ended, Vector2.Zero, dt);
    }

    /// <summary>Keeps the finger down without moving; puts it down first if it was up.</summary>
    public void Hold(InputState state, float dt)
    {
        if (Press(state, dt))
            return;
        Report(state, TouchPhase.Stationary, Vector2.Zero, dt);
    }

    public void Slide(InputState state, float dt, float dx)
    {
        if (Press(state, dt))
            return;
        _position.X += dx;
        Report(state, TouchPhase.Moved, new Vector2(dx, 0f), dt);
    }

    /// <summary>A quick tap over three frames: lift if down, touch, lift. <paramref name="frames"/> counts it through.</summary>
    public void Tap(InputState state, float dt, ref int frames)
    {
        switch (frames)
        {
            case 0:
                frames = 1;
                if (_down)
                {
                    Lift(state, dt);
                    return;
                }
                goto case 1;
            case 1:
                frames = 2;
                _position = _home;
                _down = true;
                Report(state, TouchPhase.Began, Vector2.Zero, dt);
                return;
            default:
                frames = 0;
                Lift(state, dt);
                return;
        }
    }

    private bool Press(InputState state, float dt)
    {
        if (_down)
            return false;
        _down = true;
        _position = _home;
        Report(state, TouchPhase.Began, Vector2.Zero, dt);
        return true;
    }

    private void Report(InputState state, TouchPhase phase, Vector2 delta, float dt) =>
        state.AddTouch(new Touch { FingerId = 0, Position = _position, DeltaPosition = delta, DeltaTime = dt, Phase = phase });
}
