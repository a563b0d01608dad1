using Sugartail.Engine;

namespace Client;

/// <summary>Plays the barrier strike on the unicorn's source, once per hit.</summary>
public sealed class BarrierSoundsSystem : PlayerEventSound<BarrierHitEvent>
{
    protected override AudioClip? ClipOf(PlayerSoundsEffects effects) => effects.BarrierStrikeSound;
}
