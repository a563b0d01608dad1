using Sugartail.Engine;

namespace Client;

/// <summary>The unicorn's audio source and its clip set.</summary>
public struct AudioSourceComponent
{
    public AudioSource? AudioSource;
    public PlayerSoundsEffects? PlayerSoundsEffects;
}
