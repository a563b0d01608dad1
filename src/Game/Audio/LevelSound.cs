using Sugartail.Engine;

namespace Client;

/// <summary>The level's audio parts, or an error that names the one the scene did not assign.</summary>
public static class LevelSound
{
    public static AudioSource Require(AudioSource? source, string field) =>
        source ?? throw new InvalidOperationException($"the level has no {field}: the scene must assign it to the entry object");

    public static PlayerSoundsEffects Effects(GameState state) =>
        state.PlayerSoundsEffects ?? throw new InvalidOperationException("the level has no PlayerSoundsEffects: the scene must assign it to the entry object");
}
