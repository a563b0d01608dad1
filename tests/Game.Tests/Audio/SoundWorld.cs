using Client;
using Client.Content;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>
/// A small level for the sound rules, headless: the "Player" unicorn with the level's real audio
/// sources and clips, saved switches as the test gives them, and every sound system in its level
/// order — the "PlayLevel" members first, then the switches and the effects at top level — followed
/// by the clean-up of the one-frame events. Events are added between frames, as contact and button
/// callbacks would add them.
/// </summary>
internal sealed class SoundWorld : IDisposable
{
    private LevelAudio? _level;

    public SoundWorld(int volume = 1, int music = 1)
    {
        Host = TestHost.Over(new SceneBuild("sound", Build));
        Host.Start(0);
        Audio = (HeadlessAudio)Host.Runtime.Audio;

        State = TestStates.Make(Host.Scene, audio: Level);
        World = State.World;
        State.Os.InitSave();
        State.Os.SaveVolume(volume);
        State.Os.SaveMusic(music);

        Player = World.NewEntity();
        State.PlayerEntity = Player;
        World.GetPool<Player>().Add(Player);

        Systems = new EcsSystems(World, State)
            .Add(new VolumeSettingsInit())
            .AddGroup(LevelSchedule.PlayLevel, true, new GiftSoundSystem(), new CutTailSoundSystem(), new BoostSoundSystem())
            .AddGroup(LevelSchedule.FlyLevel, true, new CoinSoundSystem())
            .Add(new ChangeVolumeSystem())
            .Add(new ChangeMusicSystem())
            .Add(new PlayMusicSystem())
            .Add(new StopMusicSystem())
            .Add(new LoseSoundSystem())
            .Add(new WinSoundSystem())
            .Add(new PlayClatterSoundSystem())
            .Add(new StopClatterSoundSystem())
            .Add(new BarrierSoundsSystem())
            .Add(new BoostSoundSystem())
            .Add(new JumpSoundSystem())
            .Add(new WaterSoundSystem())
            .DelHere<StartJumpEvent>()
            .DelHere<StartMoveEvent>()
            .DelHere<StopMoveEvent>()
            .DelHere<TakeGiftEvent>()
            .DelHere<BarrierHitEvent>()
            .DelHere<FallWaterEvent>()
            .DelHere<TakeCoinEvent>()
            .DelHere<CutTailEvent>();
        Systems.Init();
        Host.AfterFrame = Systems.Run;
    }

    public HeadlessHost Host { get; }
    public Log Log => Host.Log;
    public string DataDir => Host.DataDir;
    public HeadlessAudio Audio { get; }
    public EcsWorld World { get; }
    public GameState State { get; }
    public EcsSystems Systems { get; }
    public int Player { get; }
    public LevelAudio Level => _level!;
    public AudioSource PlayerSource => Level.PlayerAudioSource;
    public PlayerSoundsEffects Clips => Level.PlayerSoundsEffects;

    /// <summary>One frame of the host, then one run of the schedule.</summary>
    public void Step() => Host.Frames(1);

    public void Steps(int frames) => Host.Frames(frames);

    /// <summary>Frames for <paramref name="seconds"/> of sound, and one more.</summary>
    public static int FramesFor(float seconds) => (int)MathF.Ceiling(seconds / GameTime.Tick) + 1;

    public void Add<T>(int entity = -1) where T : struct
    {
        EcsPool<T> pool = World.GetPool<T>();
        int e = entity < 0 ? Player : entity;
        if (!pool.Has(e))
            pool.Add(e);
    }

    public void Del<T>() where T : struct => World.GetPool<T>().Del(Player);

    public bool Has<T>() where T : struct => World.GetPool<T>().Has(Player);

    /// <summary>The clips started in the last frame, in order, as "source:clip".</summary>
    public List<string> StartedThisFrame()
    {
        var list = new List<string>();
        foreach (AudioStart start in Audio.Started)
            if (start.Frame == Host.Frame)
                list.Add($"{start.Source}:{start.Clip}");
        return list;
    }

    public int StartsOf(AudioSource source) => Audio.Started.Of(source.Name).Count;

    public void Dispose() => Host.Dispose();

    private void Build(Scene scene)
    {
        GameObject player = scene.CreateObject("Player", tag: "Player");
        player.AddComponent<AudioSource>();
        player.AddComponent<PlayerSoundsEffects>();
        _level = LevelAudio.Build(scene, player);
    }
}
