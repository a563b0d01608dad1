using Raylib_cs;
using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>
/// The keyboard's keys as the engine names them: which are down, from raylib's key state, and
/// every press since the last read, from raylib's queue of pressed keys, where a key let go within
/// the same poll is still found (IsKeyPressed would miss it). <see cref="Poll"/> empties the queue
/// once per drawn frame, so the presses of a frame that ran no tick wait for the next. Allocates
/// nothing.
/// </summary>
internal sealed class KeyboardReader
{
    private readonly int[] _waiting = new int[KeyNames.Count];

    private static readonly (KeyboardKey Raylib, Key Key)[] Map =
    [
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D), (KeyboardKey.W, Key.W), (KeyboardKey.S, Key.S),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.LeftShift, Key.Shift), (KeyboardKey.RightShift, Key.Shift), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.P, Key.P),
    ];

    /// <summary>Once per drawn frame, after raylib polled: keeps the frame's presses for the next read.</summary>
    public void Poll()
    {
        for (int pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            if (KeyOf(pressed) is Key key)
                _waiting[(int)key]++;
        }
    }

    public void Read(InputState state)
    {
        for (int i = 0; i < Map.Length; i++)
            state.SetHeld(Map[i].Key, false);
        for (int i = 0; i < Map.Length; i++)
            if (Raylib.IsKeyDown(Map[i].Raylib))
                state.SetHeld(Map[i].Key, true);
        Poll();
        for (int k = 0; k < _waiting.Length; k++)
        {
            for (; _waiting[k] > 0; _waiting[k]--)
                state.AddPress((Key)k);
        }
    }

    private static Key? KeyOf(int raylibKey)
    {
        for (int i = 0; i < Map.Length; i++)
            if ((int)Map[i].Raylib == raylibKey)
                return Map[i].Key;
        return null;
    }
}
