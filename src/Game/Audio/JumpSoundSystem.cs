using Sugartail.Engine;

namespace Client;

/// <summary>Plays the jump clip on the unicorn's source when a jump starts.</summary>
public sealed class JumpSoundSystem : PlayerEventSound<StartJumpEvent>
{
    protected override AudioClip? ClipOf(PlayerSoundsEffects effects) => effects.jumpSound;
}
