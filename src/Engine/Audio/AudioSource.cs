namespace Sugartail.Engine;

/// <summary>Plays one clip at a time on an object, once or looping.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public float Volume { get; set; } = 1f;
    public bool IsPlaying { get; private set; }

    public void Play() => IsPlaying = Clip != null;
    public void Stop() => IsPlaying = false;
}
