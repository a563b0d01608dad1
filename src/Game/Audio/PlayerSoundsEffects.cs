using Sugartail.Engine;

namespace Client;

/// <summary>The unicorn's sound clips, set in the scene and played on the shared player source.</summary>
public sealed class PlayerSoundsEffects : Behaviour
{
    public AudioClip? runSound;
    public AudioClip? jumpSound;
    public AudioClip? winSound;
    public AudioClip? loseSound;
    public AudioClip? BarrierStrikeSound;
    public AudioClip? waterDeathSound;
    public AudioClip? boostSound;
}
