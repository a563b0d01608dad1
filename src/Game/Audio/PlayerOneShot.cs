using Sugartail.Engine;

namespace Client;

/// <summary>A one-shot on the unicorn's shared source: it replaces whatever plays there, the run loop included.</summary>
public static class PlayerOneShot
{
    public static void Play(AudioSource source, AudioClip? clip)
    {
        source.Loop = false;
        source.Clip = clip;
        source.Play();
    }
}
