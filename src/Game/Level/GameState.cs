using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// The one shared object of a level: tuning, the world, the well-known entities, scene references,
/// the level's running totals, the colour and unicorn lookups, and the move and jump helpers.
/// </summary>
public sealed class GameState
{
    // Length of "tail_" and of "Unicorn_": only the length of the prefix is dropped, not checked.
    private const int TailMaterialPrefix = 5;
    private const int UnicornPrefix = 8;

    public readonly Configuration Config;
    public readonly CameraConfiguration CameraConfig;
    public readonly SceneConfiguration SceneConfig;
    public readonly TailConfiguration TailConfig;
    public readonly TailParticleConfiguration TailParticleConfig;
    public readonly VibroConfiguration VibroConfig;
    public readonly InputConfiguration InputConfig;
    public readonly ParticleConfiguration ParticleConfiguration;
    public readonly EcsWorld World;

    public int PlayerEntity;
    public int TailEntity;
    public int CameraEntity;
    public int InterfaceEntity;
    public int PlayerInputEntity;
    public int LevelEntity;

    /// <summary>The finish road, made with the level and placed at the take-off.</summary>
    public readonly FlightPool? FinishRoad;
    public readonly OptionSave Os;
    public readonly int ThisScene;
    public int CoinCount;
    public bool CameraActivated;
    public System.Numerics.Vector3 CurrentWindForce;
    /// <summary>The level's language: the game's at the start, then whatever the options switch to.</summary>
    public string Language;

    public readonly AudioSource? GiftAudioSource;
    public readonly AudioSource? BoostAudioSource;
    public readonly AudioSource? PlayerAudioSource;
    public readonly AudioSource? SoundtrackAudioSource;
    public readonly AudioSource? CoinAudioSource;
    public readonly AudioSource? CutTailAudioSource;
    public readonly PlayerSoundsEffects? PlayerSoundsEffects;

    public readonly Dictionary<string, Material> TailMaterials;
    public readonly Dictionary<string, Prefab> Unicorns;

    /// <summary>The level's scene and, through it, the host's services (time, random, input, storage).</summary>
    public readonly Scene Scene;
    public Runtime Runtime => Scene.Runtime;

    public GameState(
        Configuration config, CameraConfiguration cameraConfig, SceneConfiguration sceneConfig,
        TailConfiguration tailConfig, TailParticleConfiguration tailParticleConfig, VibroConfiguration vibroConfig,
        EcsWorld world, FlightPool? finishRoad, int thisScene, string language,
        AudioSource? giftAudioSource, AudioSource? boostAudioSource, AudioSource? playerAudioSource,
        PlayerSoundsEffects? playerSoundsEffects, AudioSource? soundtrackAudioSource, AudioSource? coinAudioSource,
        AudioSource? cutTailAudioSource, InputConfiguration inputConfig, ParticleConfiguration particleConfiguration,
        Scene scene)
    {
        Scene = scene;
        Os = new OptionSave(scene.Runtime.Storage, scene.Runtime.Log, scene.Runtime.Scenes.SceneCount);
        TailMaterials = new Dictionary<string, Material>();
        Unicorns = new Dictionary<string, Prefab>();

        Config = config;
        CameraConfig = cameraConfig;
        SceneConfig = sceneConfig;
        TailConfig = tailConfig;
        TailParticleConfig = tailParticleConfig;
        VibroConfig = vibroConfig;
        World = world;
        FinishRoad = finishRoad;
        ThisScene = thisScene;
        Language = language;
        GiftAudioSource = giftAudioSource;
        BoostAudioSource = boostAudioSource;
        PlayerAudioSource = playerAudioSource;
        PlayerSoundsEffects = playerSoundsEffects;
        SoundtrackAudioSource = soundtrackAudioSource;
        CoinAudioSource = coinAudioSource;
        CutTailAudioSource = cutTailAudioSource;
        InputConfig = inputConfig;
        ParticleConfiguration = particleConfiguration;

        float width = scene.Runtime.Screen.Width;
        InputConfig.UnitInPixel = SceneConfig.MaxX * 2f / width * 2f;
        DictionaryPhrases.GetPhrases(Language);

        CreateTailMaterialsDictionary();
        CreateUnicorns();
    }

    /// <summary>The entity's <see cref="Move"/>; a new one (with <see cref="StartMoveEvent"/>) if it was not moving.</summary>
    public ref Move StartMove(int entity)
    {
        EcsPool<Move> moves = World.GetPool<Move>();
        if (moves.Has(entity))
            return ref moves.Get(entity);
        World.GetPool<StartMoveEvent>().Add(entity);
        return ref moves.Add(entity);
    }

    public void StopMove(int entity)
    {
        EcsPool<Move> moves = World.GetPool<Move>();
        if (!moves.Has(entity))
            return;
        moves.Del(entity);
        World.GetPool<StopMoveEvent>().Add(entity);
    }

    /// <summary>The entity's <see cref="Jump"/>; a new one (with <see cref="StartJumpEvent"/>) if it was not jumping.</summary>
    public ref Jump StartJump(int entity)
    {
        EcsPool<Jump> jumps = World.GetPool<Jump>();
        if (jumps.Has(entity))
            return ref jumps.Get(entity);
        World.GetPool<StartJumpEvent>().Add(entity);
        return ref jumps.Add(entity);
    }

    public void EndJump(int entity)
    {
        EcsPool<Jump> jumps = World.GetPool<Jump>();
        if (jumps.Has(entity))
            jumps.Del(entity);
    }

    public void CreateTailMaterialsDictionary()
    {
        foreach (Material material in TailConfig.TailMaterials)
            AddKeyed(TailMaterials, material.Name, TailMaterialPrefix, material, "tail material");
    }

    public void CreateUnicorns()
    {
        foreach (Prefab unicorn in Config.Unicorns)
            AddKeyed(Unicorns, unicorn.Name, UnicornPrefix, unicorn, "unicorn template");
    }

    /// <summary>The key of a name: the prefix's length dropped, the rest lower-cased.</summary>
    public static string KeyOf(string name, int prefixLength) => name.Substring(prefixLength).ToLowerInvariant();

    private static void AddKeyed<T>(Dictionary<string, T> map, string name, int prefix, T value, string what)
    {
        if (name.Length < prefix)
            throw new InvalidOperationException($"{what} \"{name}\" is shorter than its {prefix}-character prefix");
        string key = KeyOf(name, prefix);
        if (!map.TryAdd(key, value))
            throw new InvalidOperationException($"{what} \"{name}\" gives the key \"{key}\" that another one has already");
    }
}
