namespace Sugartail.Engine;

/// <summary>
/// The keys and gamepad buttons the game can read. A source reports each as held or not and counts
/// its presses; scripts name them as <see cref="KeyNames"/> spells them.
/// </summary>
public enum Key
{
    Left,
    Right,
    Up,
    Down,
    A,
    D,
    W,
    S,
    Space,
    Enter,
    Tab,
    Shift,
    Escape,
    P,

    /// <summary>The gamepad's directional pad.</summary>
    PadLeft,
    PadRight,
    PadUp,
    PadDown,

    /// <summary>The gamepad's lower face button (A on most pads).</summary>
    PadA,
    PadStart,
}
