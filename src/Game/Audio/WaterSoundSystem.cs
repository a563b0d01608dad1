using Sugartail.Engine;

namespace Client;

/// <summary>Plays the splash on the unicorn's source when it falls into water.</summary>
public sealed class WaterSoundSystem : PlayerEventSound<FallWaterEvent>
{
    protected override AudioClip? ClipOf(PlayerSoundsEffects effects) => effects.waterDeathSound;
}
