using System.Numerics;
using Client;
using Client.Content;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>
/// The level's unicorn (with its animator controller) standing on a stretch of track, headless:
/// a schedule of <see cref="PlayerInit"/>, the systems under test as a group that is on,
/// <see cref="PlayerAnimationSystem"/> after them as in the level, and the clean-up of the
/// one-frame events. Events a contact would raise are added between frames, as the sensor does.
/// </summary>
internal sealed class PlayerAnimationWorld
{
    public PlayerAnimationWorld(float frame, params IEcsSystem[] systems)
    {
        Frame = frame;
        Log = new Log(_ => { }, keepLines: true);
        Host = new GameHost(new HostOptions { DataDir = Path.GetTempPath(), Log = Log, RethrowErrors = true },
            [new SceneBuild("anim", Build)]);
        Host.Start(0);
        World = new EcsWorld();
        var config = new Configuration { Lifebuoy = LifebuoyBuilder.Template() };
        State = new GameState(config, new CameraConfiguration(), new SceneConfiguration { MaxX = 4.5f },
            new TailConfiguration(), new TailParticleConfiguration(), new VibroConfiguration(), World, null, 3, "ENG",
            null, null, null, null, null, null, null, new InputConfiguration(), new ParticleConfiguration(), Scene);
        State.LevelEntity = World.NewEntity();

        Systems = new EcsSystems(World, State);
        Systems.Add(new PlayerInit()).AddGroup("Under test", true, systems).Add(new PlayerAnimationSystem())
            .DelHere<StartJumpEvent>().DelHere<StartMoveEvent>().DelHere<StopMoveEvent>()
            .DelHere<GroundedEvent>().DelHere<BarrierHitEvent>().DelHere<FallWaterEvent>();
        Systems.Init();
    }

    public float Frame { get; }
    public GameHost Host { get; }
    public Log Log { get; }
    public Scene Scene => Host.Scene!;
    public EcsWorld World { get; }
    public GameState State { get; }
    public EcsSystems Systems { get; }
    public int Player => State.PlayerEntity;
    public Animator Animator => Scene.RequireWithTag("Player").Require<Animator>();
    public Rigidbody Body => World.GetPool<View>().Get(Player).Rigidbody!;

    public bool Has<T>(int entity) where T : struct => World.GetPool<T>().Has(entity);

    public void Add<T>(int entity) where T : struct
    {
        if (!Has<T>(entity))
            World.GetPool<T>().Add(entity);
    }

    /// <summary>The unicorn runs with these flags from the next frame on.</summary>
    public void Run(bool forward, bool left = false, bool right = false)
    {
        ref Move move = ref State.StartMove(Player);
        move.moveForward = forward;
        move.moveLeft = left;
        move.moveRight = right;
    }

    /// <summary>One frame: physics, behaviours and animators, then one run of the schedule, as in the level.</summary>
    public void Step()
    {
        Host.RunFrame(Frame);
        Systems.Run();
    }

    public void Steps(int frames)
    {
        for (int i = 0; i < frames; i++)
            Step();
    }

    public int StepsUntil(Func<bool> condition, int budget, string what)
    {
        for (int i = 1; i <= budget; i++)
        {
            Step();
            if (condition())
                return i;
        }
        throw new Xunit.Sdk.XunitException($"{what} did not happen within {budget} frames");
    }

    private static void Build(Scene scene)
    {
        Material[] tailMaterials = TailColors.CreateMaterials();
        scene.CreateObject("FxTemporaire", tag: "FxTemporaire").AddComponent<ParticleSystem>();
        LevelFile level = LevelFile.ParseFragment("anim.json", "{\"track\": [{\"piece\": \"ground\", \"z\": -5, \"length\": 60, \"width\": 10.5}]}");
        new TrackBuilder(scene, tailMaterials).Ground(level.Track[0]);
        GameObject player = PlayerBuilder.Build(scene, new Vector3(0f, 0f, 5f), tailMaterials[0]);
        LifebuoyBuilder.AddOrigin(scene, player);
    }
}
