namespace Sugartail.Engine;

/// <summary>A particle effect that can be played and stopped.</summary>
public sealed class ParticleSystem : Component
{
    public bool IsPlaying { get; private set; }
    public int PlayCount { get; private set; }

    public void Play()
    {
        IsPlaying = true;
        PlayCount++;
    }

    public void Stop() => IsPlaying = false;
}
