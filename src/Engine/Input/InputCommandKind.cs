namespace Sugartail.Engine;

/// <summary>The kinds of line of an input script.</summary>
public enum InputCommandKind
{
    Tap,
    Swipe,
    Hold,
    Touch,

    /// <summary>A press of the back key (Escape) within one frame; it never touches the screen.</summary>
    Esc,

    /// <summary>A key or gamepad button going down or up.</summary>
    Key,

    /// <summary>The gamepad's left stick moved to a place, where it stays.</summary>
    Stick,
}
