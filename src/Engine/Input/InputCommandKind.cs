namespace Sugartail.Engine;

/// <summary>The kinds of line of an input script.</summary>
public enum InputCommandKind
{
    Tap,
    Swipe,
    Hold,
    Touch,
}
