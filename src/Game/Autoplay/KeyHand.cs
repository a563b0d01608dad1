using Sugartail.Engine;

namespace Client.Content;

/// <summary>The autoplayer on the keyboard: → or ← held to steer, Space pressed for a frame to jump or to start.</summary>
internal sealed class KeyHand : IHand
{
    public void Reset(Screen screen)
    {
    }

    public void Lift(InputState state, float dt)
    {
        Steer(state, 0f);
        state.SetHeld(Key.Space, false);
    }

    public void Hold(InputState state, float dt) => Steer(state, 0f);

    public void Slide(InputState state, float dt, float dx) => Steer(state, dx);

    /// <summary>As the finger lifts to tap, the steering keys come up while Space goes down; it comes up the frame after.</summary>
    public void Tap(InputState state, float dt, ref int frames)
    {
        if (frames == 0)
        {
            frames = 1;
            Steer(state, 0f);
            state.SetHeld(Key.Space, true);
            state.AddPress(Key.Space);
            return;
        }
        frames = 0;
        state.SetHeld(Key.Space, false);
    }

    private static void Steer(InputState state, float dx)
    {
        Set(state, Key.Right, dx > 0f);
        Set(state, Key.Left, dx < 0f);
    }

    private static void Set(InputState state, Key key, bool down)
    {
        if (down && !state.IsHeld(key))
            state.AddPress(key);
        state.SetHeld(key, down);
    }
}
