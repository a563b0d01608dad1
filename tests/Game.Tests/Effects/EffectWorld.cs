using System.Numerics;
using Client;
using Client.Content;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>
/// A small level for the effect, vibration and helper rules, headless, in a fresh data folder: the
/// "Player" unicorn (kinematic, so only the test moves it) with its tail, the main camera, the level's
/// real gift burst, finish effects, spark template and canvas, and the saved vibration switch the test
/// gives. The schedule is the set-up (tail, interface, saved switches) and then what the test
/// registers; one-frame events it wants cleaned up it registers itself. Events are added between
/// frames, as contact and button callbacks would add them.
/// </summary>
internal sealed class EffectWorld : IDisposable
{
    private float _sway;

    /// <summary>Vibration lengths of the test level, all different so a request tells which event made it.</summary>
    public static VibroConfiguration Durations() => new()
    {
        BarrierVibro = 150, GiftVibro = 30, CoinVibro = 25, WaterVibro = 300, CutTailVibro = 80,
    };

    public EffectWorld(Action<EcsSystems> schedule, int tailLength = 20, TailParticleConfiguration? sparks = null,
        int vibration = 1, string language = "ENG")
    {
        Host = TestHost.Over(new SceneBuild("effects", Build));
        Host.Start(0);
        Host.Runtime.Device.Vibrated += ms => Vibrations.Add(ms);

        sparks ??= new TailParticleConfiguration();
        sparks.Prefab ??= EffectsBuilder.SparkTemplate();
        TailConfiguration tail = TailWorld.Tuned();
        tail.StartTailLength = tailLength;
        State = TestStates.Make(Scene, tail: tail, sparks: sparks, vibro: Durations(), language: language,
            particles: new ParticleConfiguration { TimeDestoyGift = 0.1f, DeltaPositionZ = 1.5f });
        World = State.World;
        State.Os.InitSave();
        State.Os.SaveVolume(0);
        State.Os.SaveMusic(0);
        State.Os.SaveVibration(vibration);

        GameObject body = Scene.RequireWithTag("Player");
        Player = World.NewEntity();
        State.PlayerEntity = Player;
        World.GetPool<Player>().Add(Player);
        ref View view = ref World.GetPool<View>().Add(Player);
        view.Transform = body.Transform;
        view.Rigidbody = body.Require<Rigidbody>();
        view.Collider = body.Require<Collider>();
        GameObject fx = Scene.RequireWithTag("FxTemporaire");
        ref GiftParticleComponent gift = ref World.GetPool<GiftParticleComponent>().Add(Player);
        gift.GiftParticleSystem = fx.Require<ParticleSystem>();
        gift.GiftParticleTransform = fx.Transform;

        Systems = new EcsSystems(World, State)
            .Add(new TailInit())
            .Add(new InitInterface())
            .Add(new VolumeSettingsInit());
        schedule(Systems);
        Systems.Init();
        Host.AfterFrame = Systems.Run;
    }

    public HeadlessHost Host { get; }
    public string DataDir => Host.DataDir;
    public Scene Scene => Host.Scene;
    public EcsWorld World { get; }
    public GameState State { get; }
    public EcsSystems Systems { get; }
    public int Player { get; }
    public int TailEntity => State.TailEntity;
    public int InterfaceEntity => State.InterfaceEntity;

    /// <summary>Every vibration requested so far, in milliseconds, in order.</summary>
    public List<int> Vibrations { get; } = new();

    public ref TailComponent Tail => ref World.GetPool<TailComponent>().Get(TailEntity);
    public ref TailParticleComponent Sparks => ref World.GetPool<TailParticleComponent>().Get(TailEntity);
    public List<Vector3> Points => Tail.SegmentPoses!;
    public int SparkCount => Sparks.Velocities?.Count ?? 0;
    public CanvasController Canvas => Scene.RequireWithTag("Canvas").Require<CanvasController>();
    public ParticleSystem GiftBurst => Scene.RequireWithTag("FxTemporaire").Require<ParticleSystem>();
    public Transform FinishEffects => Scene.RequireWithTag("FinishParticleObject").Transform;

    /// <summary>The spark objects placed so far, oldest first.</summary>
    public List<GameObject> SparkObjects()
    {
        var list = new List<GameObject>();
        foreach (GameObject root in Scene.Roots)
            if (root.Name == EffectsBuilder.SparkObjectName && !root.IsDestroyed)
                list.Add(root);
        return list;
    }

    /// <summary>The run of sparks asked for as the play phase asks for it: a fresh spark record and a set-up request on the tail.</summary>
    public void RequestSparkSetUp()
    {
        Add<TailParticleComponent>(TailEntity);
        Add<InitializationTailParticle>(TailEntity);
    }

    /// <summary>A gift eaten at <paramref name="position"/>, as the contact sensor reports it.</summary>
    public void EatGift(Vector3 position)
    {
        World.GetPool<GiftParticleComponent>().Get(Player).GiftPosition = position;
        Add<TakeGiftEvent>(Player);
    }

    /// <summary>One frame of the host, then one run of the schedule.</summary>
    public void Step(float dt = GameTime.Tick) => Host.Frames(1, dt);

    public void Steps(int frames, float dt = GameTime.Tick) => Host.Frames(frames, dt);

    /// <summary>Steps until <paramref name="seconds"/> of game time have passed in all (counted by frames of <paramref name="dt"/>).</summary>
    public void Run(float seconds, float dt = GameTime.Tick) => Steps((int)MathF.Round(seconds / dt), dt);

    /// <summary>The unicorn runs (the tail simulation then lets its points trail) until <see cref="Move"/> is taken away.</summary>
    public void StartMoving() => Add<Move>(Player);

    /// <summary>Carries the unicorn one frame forward at running speed, swaying sideways so the tail swings.</summary>
    public void MoveHead()
    {
        Transform head = Scene.RequireWithTag("Player").Transform;
        _sway += GameTime.Tick;
        head.Position += new Vector3(MathF.Sin(_sway * 3f) * 0.05f, 0f, 5f * GameTime.Tick);
    }

    public void Add<T>(int entity) where T : struct
    {
        EcsPool<T> pool = World.GetPool<T>();
        if (!pool.Has(entity))
            pool.Add(entity);
    }

    public bool Has<T>(int entity) where T : struct => World.GetPool<T>().Has(entity);

    public void Dispose() => Host.Dispose();

    private static void Build(Scene scene)
    {
        GameObject player = scene.CreateObject("Player", tag: "Player");
        player.AddComponent<Rigidbody>().IsKinematic = true;
        player.AddComponent<CapsuleCollider>().Center = new Vector3(0f, 1f, 0f);
        scene.CreateObject("UnicornMesh", player.Transform, tag: "UnicornMesh").AddComponent<SkinnedMeshRenderer>().Materials =
            [new Material("coat", Color.White), new Material("mane", Color.Black)];
        GameObject root = scene.CreateObject("TailRoot", player.Transform);
        root.Transform.LocalPosition = TailWorld.TailRootLocal;
        scene.CreateObject("Tail", root.Transform, tag: "Tail").AddComponent<LineRenderer>().Material =
            new Material("tail_mint", Palette.Mint);

        GameObject camera = scene.CreateObject("Main Camera", tag: "MainCamera");
        camera.Transform.Position = TailWorld.CameraPosition;
        camera.AddComponent<Camera>();

        BoxCollider towerTop = scene.CreateObject("TowerTop", tag: "TowerTop").AddComponent<BoxCollider>();
        towerTop.Transform.Position = new Vector3(0f, 30f, 500f);
        towerTop.Size = new Vector3(3f, 0.5f, 3f);

        EffectsBuilder.ConfigureGiftBurst(scene.CreateObject("FxTemporaire", tag: "FxTemporaire").AddComponent<ParticleSystem>());
        GameObject finish = scene.CreateObject("FinishParticleObject", tag: "FinishParticleObject");
        finish.Transform.Position = new Vector3(0f, 0f, 40f);
        EffectsBuilder.ConfigureFinish(finish);
        LevelCanvasBuilder.Build(scene);
    }
}
