using Sugartail.Engine;
using Sugartail.Game;

namespace Sugartail.Desktop;

/// <summary>
/// The frames of a run: each one banks its real time in a <see cref="TickClock"/>, runs the ticks
/// due, and writes the trace row of what it shows. With --until end the run ends one second of
/// ticks after the level's win or lose panel came up, at that very tick however many a frame runs;
/// it ends too when the game quits. Headless, where nothing is drawn, what a frame shows is the
/// state of its tick.
/// </summary>
internal sealed class FrameLoop
{
    /// <summary>How long the win or lose panel stays up before --until end stops the run.</summary>
    public const int EndTicks = 60;

    private readonly GameHost _host;
    private readonly TickClock _clock = new();
    private readonly TraceWriter? _trace;
    private readonly bool _untilEnd;
    private readonly bool _drawnBetweenTicks;
    private readonly Func<Scene, bool>? _until;
    private readonly EndPanelWatch _endPanel = new();
    private int _endShownAt = -1;

    /// <param name="until">Asked after every tick; true ends the run there.</param>
    public FrameLoop(GameHost host, bool untilEnd, TraceWriter? trace, bool drawnBetweenTicks, Func<Scene, bool>? until = null)
    {
        _host = host;
        _untilEnd = untilEnd;
        _trace = trace;
        _drawnBetweenTicks = drawnBetweenTicks;
        _until = until;
    }

    /// <summary>Frames run so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Where the picture of the last frame lies between its last two ticks (1: on the last).</summary>
    public float Alpha => _drawnBetweenTicks ? _clock.Alpha : 1f;

    /// <summary>The game quit, the end panel has been up for <see cref="EndTicks"/> with --until end, or the caller's condition held.</summary>
    public bool Ended { get; private set; }

    /// <summary>One frame that took <paramref name="seconds"/> of real time; returns the ticks it ran.</summary>
    public int Run(float seconds)
    {
        Frames++;
        int due = _clock.Advance(seconds);
        int ran = 0;
        while (ran < due && !Ended)
        {
            _host.RunFrame(GameTime.Tick);
            ran++;
            Ended = _host.QuitRequested || _untilEnd && EndReached() || _until != null && _until(_host.Scene!);
        }
        _trace?.Write(_host.Scene!, Frames, _host.Frame, Alpha);
        return ran;
    }

    private bool EndReached()
    {
        if (!_endPanel.Shown(_host.Scene!))
            _endShownAt = -1;
        else if (_endShownAt < 0)
            _endShownAt = _host.Frame;
        return _endShownAt >= 0 && _host.Frame - _endShownAt >= EndTicks;
    }
}
