using Raylib_cs;
using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>
/// The keyboard's keys as the engine names them: which are down, from raylib's key state, and
/// every press of the last poll, from raylib's queue of pressed keys, where a key let go within the
/// same poll is still found (IsKeyPressed would miss it). Allocates nothing.
/// </summary>
internal sealed class KeyboardReader
{
    private static readonly (KeyboardKey Raylib, Key Key)[] Map =
    [
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.A, Key.A), (KeyboardKey.D, Key.D), (KeyboardKey.W, Key.W), (KeyboardKey.S, Key.S),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.LeftShift, Key.Shift), (KeyboardKey.RightShift, Key.Shift), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.P, Key.P),
    ];

    public void Read(InputState state)
    {
        for (int i = 0; i < Map.Length; i++)
            state.SetHeld(Map[i].Key, false);
        for (int i = 0; i < Map.Length; i++)
            if (Raylib.IsKeyDown(Map[i].Raylib))
                state.SetHeld(Map[i].Key, true);
        for (int pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
        {
            if (KeyOf(pressed) is Key key)
                state.AddPress(key);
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
