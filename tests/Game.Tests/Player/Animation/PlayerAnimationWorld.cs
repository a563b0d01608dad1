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
internal sealed class PlayerAnimationWorld : IDisposable
{
    public PlayerAnimationWorld(float frame, params IEcsSystem[] systems)
    {
        Host = new HeadlessHost([new SceneBuild("anim", Build)], TestHost.Options()) { FrameDelta = frame };
        Host.Start(0);
        State = TestStates.Make(Scene, config: new Configuration { Lifebuoy = LifebuoyBuilder.Template() });
        World = State.World;
        State.LevelEntity = World.NewEntity();

        Systems = new EcsSystems(World, State);
        Systems.Add(new PlayerInit()).AddGroup("Under test", true, systems).Add(new PlayerAnimationSystem())
            .DelHere<StartJumpEvent>().DelHere<StartMoveEvent>().DelHere<StopMoveEvent>()
            .DelHere<GroundedEvent>().DelHere<BarrierHitEvent>().DelHere<FallWaterEvent>();
        Systems.Init();
        Host.AfterFrame = Systems.Run;
    }

    public float Frame => Host.FrameDelta;
    public HeadlessHost Host { get; }
    public Log Log => Host.Log;
    public Scene Scene => Host.Scene;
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
    public void Step() => Host.Frames(1);

    public void Steps(int frames) => Host.Frames(frames);

    public int StepsUntil(Func<bool> condition, int budget, string what) => Host.FramesUntil(condition, budget, what);

    public void Dispose() => Host.Dispose();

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
