using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>
/// What a vibration feels like on the desktop: the drawn camera buzzes with small random offsets
/// for the vibration's length. It has its own random source and writes only
/// <see cref="Camera.ShakeOffset"/>, so the game plays the same with or without it.
/// </summary>
internal sealed class CameraShake
{
    public const float Amplitude = 0.05f;

    private readonly Random _random = new(17);
    private float _remaining;
    private Camera? _shaken;

    public CameraShake(Device device) => device.Vibrated += OnVibrated;

    /// <summary>Moves the camera's drawn pose for one frame of <paramref name="realDelta"/> seconds.</summary>
    public void Update(Camera? camera, float realDelta)
    {
        if (_shaken != null && (_shaken != camera || _remaining <= 0f))
        {
            _shaken.ShakeOffset = Vector3.Zero;
            _shaken = null;
        }
        if (camera == null || _remaining <= 0f)
            return;
        camera.ShakeOffset = new Vector3(Jitter(), Jitter(), Jitter());
        _shaken = camera;
        _remaining -= realDelta;
    }

    private void OnVibrated(int milliseconds) => _remaining = Math.Max(_remaining, milliseconds / 1000f);

    private float Jitter() => (float)(_random.NextDouble() * 2.0 - 1.0) * Amplitude;
}
