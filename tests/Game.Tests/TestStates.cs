using Client;
using Client.Content;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>
/// The level's shared state for a test that builds its own schedule: every tuning record at its
/// defaults unless the test names it, a track 4.5 units to each side, level 3 in English, a fresh
/// world, and no sound sources unless a level's audio is given.
/// </summary>
internal static class TestStates
{
    public const float MaxX = 4.5f;

    public static GameState Make(
        Scene scene, EcsWorld? world = null, Configuration? config = null, CameraConfiguration? camera = null,
        SceneConfiguration? layout = null, TailConfiguration? tail = null, TailParticleConfiguration? sparks = null,
        VibroConfiguration? vibro = null, InputConfiguration? input = null, ParticleConfiguration? particles = null,
        FlightPool? finishRoad = null, LevelAudio? audio = null, int level = 3, string language = "ENG") =>
        new(config ?? new Configuration(), camera ?? new CameraConfiguration(), layout ?? new SceneConfiguration { MaxX = MaxX },
            tail ?? new TailConfiguration(), sparks ?? new TailParticleConfiguration(), vibro ?? new VibroConfiguration(),
            world ?? new EcsWorld(), finishRoad, level, language,
            audio?.GiftAudioSource, audio?.BoostAudioSource, audio?.PlayerAudioSource, audio?.PlayerSoundsEffects,
            audio?.SoundtrackAudioSource, audio?.CoinAudioSource, audio?.CutTailAudioSource,
            input ?? new InputConfiguration(), particles ?? new ParticleConfiguration(), scene);
}
