using System.Numerics;
using Raylib_cs;
using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>
/// The first gamepad, when one is plugged in: its d-pad, lower face button (A) and Start as engine
/// keys, and its left stick past the dead zone. Allocates nothing.
/// </summary>
internal sealed class GamepadReader
{
    private const int Pad = 0;

    private static readonly (GamepadButton Raylib, Key Key)[] Map =
    [
        (GamepadButton.LeftFaceLeft, Key.PadLeft), (GamepadButton.LeftFaceRight, Key.PadRight),
        (GamepadButton.LeftFaceUp, Key.PadUp), (GamepadButton.LeftFaceDown, Key.PadDown),
        (GamepadButton.RightFaceDown, Key.PadA), (GamepadButton.MiddleRight, Key.PadStart),
    ];

    // Presses seen by Poll and not yet read; raylib's pressed flag lasts the whole drawn frame.
    private readonly bool[] _waiting = new bool[Map.Length];

    /// <summary>Once per drawn frame, after raylib polled: keeps the frame's presses for one read.</summary>
    public void Poll()
    {
        if (!Raylib.IsGamepadAvailable(Pad))
            return;
        for (int i = 0; i < Map.Length; i++)
            _waiting[i] |= Raylib.IsGamepadButtonPressed(Pad, Map[i].Raylib);
    }

    public void Read(InputState state)
    {
        bool available = Raylib.IsGamepadAvailable(Pad);
        for (int i = 0; i < Map.Length; i++)
        {
            state.SetHeld(Map[i].Key, available && Raylib.IsGamepadButtonDown(Pad, Map[i].Raylib));
            if (_waiting[i])
                state.AddPress(Map[i].Key);
            _waiting[i] = false;
        }
        state.Stick = available
            ? new Vector2(StickAxis.Shape(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX)), StickAxis.Shape(Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY)))
            : Vector2.Zero;
    }
}
