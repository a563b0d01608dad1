using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// One line of an input script: the first touch (or, for <see cref="InputCommandKind.Esc"/>, the
/// back key) from frame <see cref="First"/> to frame <see cref="Last"/> (both 1 or more; equal for
/// a tap, a raw touch and a key press). <see cref="Dx"/> is the swipe's movement per frame in
/// pixels; <see cref="Position"/> and <see cref="Phase"/> belong to a raw touch.
/// </summary>
public sealed record InputCommand(int Line, InputCommandKind Kind, int First, int Last, float Dx, Vector2 Position, TouchPhase Phase)
{
    /// <summary>The last frame in which this command has the finger on the screen (its end frame included).</summary>
    public int EndFrame => Kind switch
    {
        InputCommandKind.Tap => First + 1,
        InputCommandKind.Touch or InputCommandKind.Esc => First,
        _ => Last + 1,
    };
}
