using System.Numerics;
using Client;
using Client.Content;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>
/// A short stretch of level, headless with real physics: the level's own unicorn (body, capsule,
/// contact sensor, splash, "Origin") standing on track pieces built from level-file lines, and a
/// schedule of <see cref="PlayerInit"/>, the systems under test as one group that is on, and the
/// level's clean-up of the one-frame events. Touch gestures arrive as what the recogniser leaves: a
/// steering request, or a tap's empty request together with the jump it asks for. A lost level is
/// taken as the level's phase systems take it: the event is counted and removed, and the group goes
/// off from the next frame.
/// </summary>
internal sealed class RunWorld : IDisposable
{
    public const float MaxX = 4.5f;
    public const string Group = "Under test";

    /// <summary>The running and hazard systems of the play phase, in their order there.</summary>
    public static IEcsSystem[] PlayLevel() =>
    [
        new InputToRunSystem(), new PlayerMove(), new StartJumpSystem(), new EndJumpSystem(),
        new BarrierHit(), new FallWatter(), new FallBelowTrackSystem(), new SinkSystem(), new StopMoveSystem(),
    ];

    /// <summary>The automatic run to the tower, in its order there.</summary>
    public static IEcsSystem[] ToTowerRun() =>
        [new PlayerMove(), new PlayerAutoMoveSystem(), new StopMoveSystem(), new EndJumpSystem()];

    public RunWorld(string track, IEcsSystem[] systems, Configuration? config = null)
    {
        LevelFile level = LevelFile.ParseFragment("run.json", $"{{\"track\": [{track}]}}");
        Host = TestHost.Over(new SceneBuild("run", scene => Build(scene, level)));
        Host.Start(0);
        Config = config ?? new Configuration { MinY = LifebuoyBuilder.SinkDepth };
        Config.Lifebuoy ??= LifebuoyBuilder.Template();
        State = TestStates.Make(Scene, config: Config, layout: new SceneConfiguration { MaxX = MaxX });
        World = State.World;
        State.LevelEntity = World.NewEntity();
        State.PlayerInputEntity = World.NewEntity();
        World.GetPool<PlayerInputComponent>().Add(State.PlayerInputEntity);

        Systems = new EcsSystems(World, State);
        Systems.Add(new PlayerInit()).AddGroup(Group, true, systems)
            .DelHere<JumpHandle>().DelHere<StartJumpEvent>().DelHere<StartMoveEvent>().DelHere<StopMoveEvent>()
            .DelHere<GroundedEvent>().DelHere<BarrierHitEvent>().DelHere<FallWaterEvent>();
        Systems.Init();
        Host.AfterFrame = AfterFrame;
    }

    public HeadlessHost Host { get; }
    public Log Log => Host.Log;
    public Scene Scene => Host.Scene;
    public Configuration Config { get; }
    public EcsWorld World { get; }
    public GameState State { get; }
    public EcsSystems Systems { get; }
    public int Player => State.PlayerEntity;
    public int Input => State.PlayerInputEntity;
    public int Level => State.LevelEntity;
    public Transform Unicorn => Scene.RequireWithTag("Player").Transform;
    public Vector3 Position => Unicorn.Position;
    public Rigidbody Body => World.GetPool<View>().Get(Player).Rigidbody!;
    public ref Move Move => ref World.GetPool<Move>().Get(Player);
    public ParticleSystem Splash => World.GetPool<View>().Get(Player).ParticleSystem!;

    public bool Has<T>(int entity) where T : struct => World.GetPool<T>().Has(entity);

    public bool Grounded => Has<GroundComponent>(Player);

    /// <summary>Lets the unicorn settle on the track, then starts its run as the play phase does.</summary>
    public RunWorld StartRunning()
    {
        Steps(5);
        Assert.True(Grounded, "the unicorn should stand on the track");
        State.StartMove(Player);
        return this;
    }

    /// <summary>A swipe frame: the finger's sideways speed in scene units per second, its sign the side.</summary>
    public void Swipe(float fingerSpeed)
    {
        EcsPool<AxisEvent> axes = World.GetPool<AxisEvent>();
        ref AxisEvent axis = ref axes.GetOrAdd(Input);
        axis.IsTouch = true;
        axis.Direction = new Vector3(MathF.Sign(fingerSpeed), 0f, 0f);
        axis.Velocity = new Vector3(fingerSpeed, 0f, 0f);
    }

    /// <summary>A tap: the finger's release ends steering, and the grounded unicorn is asked to jump.</summary>
    public void Tap()
    {
        Swipe(0f);
        if (Grounded)
            State.StartJump(Player);
    }

    /// <summary>Times the level was lost on a barrier, and in water.</summary>
    public int BarrierLosses { get; private set; }
    public int WaterLosses { get; private set; }

    /// <summary>One frame: physics steps and behaviours, then one run of the schedule, as in the level.</summary>
    public void Step() => Host.Frames(1);

    public void Steps(int frames) => Host.Frames(frames);

    /// <summary>Steps until the condition holds and returns the frames taken; fails after the budget.</summary>
    public int StepsUntil(Func<bool> condition, int budget, string what) => Host.FramesUntil(condition, budget, what);

    public void Dispose() => Host.Dispose();

    private void AfterFrame()
    {
        Systems.Run();
        if (Lost<LoseLevelEvent>())
            BarrierLosses++;
        if (Lost<LoseWaterLevelEvent>())
            WaterLosses++;
    }

    private bool Lost<T>() where T : struct
    {
        EcsPool<T> events = World.GetPool<T>();
        if (!events.Has(Level))
            return false;
        events.Del(Level);
        PhaseSwitch.Set(World, Group, false);
        return true;
    }

    private static void Build(Scene scene, LevelFile level)
    {
        Material[] tailMaterials = TailColors.CreateMaterials();
        scene.CreateObject("FxTemporaire", tag: "FxTemporaire").AddComponent<ParticleSystem>();
        var track = new TrackBuilder(scene, tailMaterials);
        foreach (LevelPiece piece in level.Track)
        {
            switch (piece.Kind)
            {
                case "ground": track.Ground(piece); break;
                case "barrier": track.Barrier(piece); break;
                case "water": track.Water(piece); break;
                case "player":
                    GameObject player = PlayerBuilder.Build(scene, new Vector3(piece["x"], 0f, piece["z"]), tailMaterials[0]);
                    LifebuoyBuilder.AddOrigin(scene, player);
                    break;
                default: throw new ArgumentException($"the run world has no {piece.Kind}");
            }
        }
    }
}
