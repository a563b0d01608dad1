using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// One line of an input script: the first touch, a key or the stick from frame <see cref="First"/>
/// to frame <see cref="Last"/> (both 1 or more; equal for all but a swipe and a hold).
/// <see cref="Dx"/> is the swipe's movement per frame in pixels; <see cref="Position"/>,
/// <see cref="Phase"/>, <see cref="TouchDeltaTime"/>, <see cref="TouchDx"/> and
/// <see cref="TouchDy"/> belong to a raw touch, and <see cref="Position"/> is the stick's place for
/// a stick line; <see cref="Key"/> and <see cref="KeyDown"/> belong to a key line.
/// </summary>
public sealed record InputCommand(int Line, InputCommandKind Kind, int First, int Last, float Dx, Vector2 Position, TouchPhase Phase)
{
    /// <summary>A raw touch's seconds since it last changed; 0 takes the frame's.</summary>
    public float TouchDeltaTime { get; init; }

    /// <summary>A raw touch's movement in x and y pixels; null takes the way from the touch of the frame before.</summary>
    public float? TouchDx { get; init; }

    public float? TouchDy { get; init; }

    public Key Key { get; init; }

    /// <summary>The key goes down (true) or up.</summary>
    public bool KeyDown { get; init; }

    /// <summary>The lines that are not the finger: the back key, keys and the stick.</summary>
    public bool IsKeys => Kind is InputCommandKind.Esc or InputCommandKind.Key or InputCommandKind.Stick;

    /// <summary>The last frame in which this command acts; for the finger, the last frame it is on the screen (its end frame included).</summary>
    public int EndFrame => Kind switch
    {
        InputCommandKind.Tap => First + 1,
        InputCommandKind.Swipe or InputCommandKind.Hold => Last + 1,
        _ => First,
    };
}
