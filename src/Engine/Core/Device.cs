namespace Sugartail.Engine;

/// <summary>The device: vibration requests and quitting. The host decides what a vibration feels like.</summary>
public sealed class Device
{
    private readonly Log _log;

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
        _log.Write($"vibrate {milliseconds} ms");
        Vibrated?.Invoke(milliseconds);
    }

    public void Quit() => QuitRequested = true;
}
