namespace Sugartail.Engine;

/// <summary>
/// Where audio sources are heard. Every source gets a voice of its own; a voice plays one clip at
/// a time from its first sample, once or looping, at a volume in [0, 1], and a new play replaces
/// what it was playing. The host runs the backend as a frame stage, so it can keep loops fed and
/// know which voices are still playing; it follows unscaled time, so pausing the game's clock does
/// not pause sound.
/// </summary>
public interface IAudioBackend : IFrameStage
{
    /// <summary>A new silent voice; <paramref name="sourceName"/> names it in logs and records.</summary>
    int CreateVoice(string sourceName);

    /// <summary>Stops the voice and frees it; its id may be handed out again.</summary>
    void ReleaseVoice(int voice);

    void Play(int voice, AudioClip clip, bool loop, float volume);
    void Stop(int voice);

    /// <summary>Changes looping of what the voice plays now: off lets the current pass run to its end.</summary>
    void SetLoop(int voice, bool loop);

    void SetVolume(int voice, float volume);
    bool IsPlaying(int voice);
}
