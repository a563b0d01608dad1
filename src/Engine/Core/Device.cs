namespace Sugartail.Engine;

/// <summary>The device: vibration requests and quitting. The host decides what a vibration feels like.</summary>
public sealed class Device
{
    private readonly Log _log;
    private readonly Dictionary<int, string> _vibrationLines = new();

    public Device(Log log) => _log = log;

    /// <summary>Raised for each vibration request with its length in milliseconds.</summary>
    public event Action<int>? Vibrated;

    public int VibrationCount { get; private set; }
    public int LastVibrationMs { get; private set; }
    public bool QuitRequested { get; private set; }

    public void Vibrate(int milliseconds)
    {
        VibrationCount++;
        LastVibrationMs = milliseconds;
        _log.Write(VibrationLine(milliseconds));
        Vibrated?.Invoke(milliseconds);
    }

    /// <summary>Makes the log line of a vibration of this length ahead, at a scene's start, so the vibration itself allocates nothing.</summary>
    public void PrepareVibration(int milliseconds) => VibrationLine(milliseconds);

    private string VibrationLine(int milliseconds)
    {
        if (!_vibrationLines.TryGetValue(milliseconds, out string? line))
            _vibrationLines[milliseconds] = line = $"vibrate {milliseconds} ms";
        return line;
    }

    public void Quit() => QuitRequested = true;
}
