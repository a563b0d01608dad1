namespace Sugartail.Engine;

/// <summary>
/// Turns the real length of drawn frames into ticks of the game. Each frame's time is banked;
/// every whole <see cref="GameTime.Tick"/> in the bank is a tick due, and the part of a tick left
/// over is <see cref="Alpha"/>, how far the picture lies between the last two ticks. A frame that
/// would owe more than <see cref="MaxTicksPerFrame"/> (a stall: a dragged window, a slow disk)
/// runs that many and forgets the rest, so the game slows down rather than jumps.
/// </summary>
public sealed class TickClock
{
    /// <summary>A tenth of a second: ten drawn frames per second still keep real time.</summary>
    public const int MaxTicksPerFrame = 6;

    // Frame times a hair short of whole ticks (0.05 s is 2.9999999 float ticks) still count whole.
    private const double Slack = 1e-4;

    private double _banked;

    /// <summary>From 0 (the picture shows the state before the last tick) to 1 (the state after it).</summary>
    public float Alpha => (float)Math.Clamp(_banked / GameTime.Tick, 0.0, 1.0);

    /// <summary>Banks a frame of <paramref name="seconds"/> and returns the ticks now due (they are taken from the bank).</summary>
    public int Advance(float seconds)
    {
        if (seconds > 0f && float.IsFinite(seconds))
            _banked += seconds;
        int due = (int)(_banked / GameTime.Tick + Slack);
        if (due > MaxTicksPerFrame)
        {
            _banked = 0.0;
            return MaxTicksPerFrame;
        }
        _banked -= due * (double)GameTime.Tick;
        return due;
    }
}
