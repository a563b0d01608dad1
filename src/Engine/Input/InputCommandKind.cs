namespace Sugartail.Engine;

/// <summary>The kinds of line of an input script.</summary>
public enum InputCommandKind
{
    Tap,
    Swipe,
    Hold,
    Touch,

    /// <summary>A press of the back key; it never touches the screen.</summary>
    Esc,
}
