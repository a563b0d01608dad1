using System.Numerics;
using Client;
using Client.Content;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>
/// The end of a level, headless with real physics: the level's unicorn running on a short track
/// through the finish line to the tower, the real tower, coin, sky fence and finish road content,
/// the camera rig and the canvas, in a fresh data folder. The schedule holds, in the level's order,
/// the set-up systems, the groups from the run to the win with their members, the phase systems,
/// the win panel and the level's clean-ups; it starts in the play phase with the unicorn running.
/// The take-off clip is stood in for by its end event: <see cref="TakeOffFrames"/> frames after the
/// take-off began, <see cref="PlayerAnimationService.EndFlyStartAnimation"/> is called, as the
/// unicorn's animator does at the end of that clip.
/// </summary>
internal sealed class FlightWorld : IDisposable
{
    public const float MaxX = 4.5f;
    public const float TargetDist = 0.5f;
    public const float TowerZ = 12f;
    public const int TakeOffFrames = 30;

    private const string Track = """
        { "piece": "ground", "z": -10, "length": 60, "width": 10.5 },
        { "piece": "player", "z": 0 },
        { "piece": "finish", "z": 3 },
        { "piece": "tower", "z": 12 }
        """;

    private readonly List<string> _groups = new();
    private int _takeOff;

    private static readonly Vector3 FollowOffset = new(0f, 5.5f, -8f);

    public FlightWorld(int tailLength, Configuration? config = null)
    {
        var tail = new TailConfiguration
        {
            StartTailLength = tailLength, TargetDist = TargetDist, YZero = 0.25f, GValue = 0.15f, XSpin = 0.4f,
            SmoothSpeed = 0.02f, TrailSpeed = 1f,
        };
        LevelFile level = LevelFile.ParseFragment("flight.json", $"{{\"track\": [{Track}]}}");
        Host = TestHost.Over(new SceneBuild("flight", scene => Build(scene, level, tail)));
        Host.Start(0);

        Config = config ?? new Configuration();
        var camera = new CameraConfiguration
        {
            UpSpeed = 1.5f, PlayFollowOffset = FollowOffset, OnTowerStayFollowOffset = new Vector3(7f, 3f, -7f),
            OnTowerStayLookAtOffset = new Vector3(0f, 1.5f, 0f), OnTowerStayPause = 0.3f, InFlyOffset = new Vector3(0f, 4.5f, -9f),
        };
        var sceneConfig = new SceneConfiguration { MaxX = MaxX, Coins = Content.Coins, SkyFences = Content.SkyFences };
        State = TestStates.Make(Scene, config: Config, camera: camera, layout: sceneConfig, tail: tail,
            input: new InputConfiguration { MinDeltaX = 0.25f }, finishRoad: Content.FinishRoad, audio: Audio);
        World = State.World;
        State.Os.InitSave();

        Systems = new EcsSystems(World, State);
        Systems
            .Add(new InputSystem()).Add(new PlayerInit()).Add(new CameraInit()).Add(new TailInit()).Add(new TailMoveSystem())
            .Add(new InitInterface()).Add(new VolumeSettingsInit()).Add(new InitLevel())
            .AddGroup(LevelSchedule.PlayLevel, true,
                new PlayerMove(), new FinishReachedSystem(), new StopMoveSystem())
            .AddGroup(LevelSchedule.ToTowerRun, false,
                new TailLengthSystem(), new PlayerCameraControllerSystem(), new PlayerMove(), new PlayerAutoMoveSystem(),
                new StopMoveSystem(), new EndJumpSystem())
            .AddGroup(LevelSchedule.OnTowerStay, false,
                new LookCameraOnTransformSystem(), new GrowTowerSystem(), new ChangeWindSystem())
            .AddGroup(LevelSchedule.LoseSmallTile, false,
                new ShowLosePanelSystem(), new CameraMoveSideway())
            .AddGroup(LevelSchedule.FlyLevel, false,
                new LookCameraOnTransformSystem(), new InputTouchHandle(), new InputToMoveSystem(), new StartFlySystem(),
                new UpFlySystem(), new FlySystem(), new FallDownSystem(), new InFlyCameraSystem(), new StopMoveSystem(),
                new FlyMoveSystem(), new CreateCoinsSystem(), new CoinSoundSystem(), new TakeCoinSystem(),
                new CreateFencesSystem(), new TailBurningSystem(), new DeleteCoinsSystem(), new DeleteFencesSystem(),
                new ChangeWindSystem())
            .AddGroup(LevelSchedule.ToEndPointRun, false,
                new PlayerCameraControllerSystem(), new PlayerMove(), new PlayerAutoMoveSystem(), new StopMoveSystem())
            .AddGroup(LevelSchedule.OnEndPointStay, false,
                new PlayerMove(), new StopMoveSystem(), new LookCameraOnTransformSystem())
            .Add(new ToTowerRunEnable()).Add(new OnTowerStayEnable()).Add(new OnTowerStayDisable()).Add(new LoseSmallTileEnable())
            .Add(new FlyLevelEnable()).Add(new ToEndPointRunEnable()).Add(new OnEndPointStayEnable())
            .Add(new CloseAllPanelsSystem()).Add(new ShowWinPanelSystem())
            .DelHere<JumpHandle>().DelHere<StartJumpEvent>().DelHere<StartMoveEvent>().DelHere<StopMoveEvent>()
            .DelHere<GroundedEvent>().DelHere<AddSegmentEvent>().DelHere<TakeCoinEvent>().DelHere<ShowWinEvent>()
            .DelHere<CloseAllEvent>().DelHere<FinishReachedEvent>();
        Systems.Init();
        Host.AfterFrame = AfterFrame;
    }

    public HeadlessHost Host { get; }
    public Log Log => Host.Log;
    public string DataDir => Host.DataDir;
    public Scene Scene => Host.Scene;
    public Configuration Config { get; }
    public EcsWorld World { get; }
    public GameState State { get; }
    public EcsSystems Systems { get; }
    public FlightContent Content { get; private set; } = null!;
    public LevelAudio Audio { get; private set; } = null!;
    public int Player => State.PlayerEntity;
    public Transform Unicorn => World.GetPool<View>().Get(Player).Transform!;
    public Rigidbody Body => World.GetPool<View>().Get(Player).Rigidbody!;
    public Transform Camera => World.GetPool<CameraComponent>().Get(State.CameraEntity).Transform!;
    public CanvasController Canvas => World.GetPool<InterfaceComponent>().Get(State.InterfaceEntity).CanvasController!;
    public ref TailComponent Tail => ref World.GetPool<TailComponent>().Get(State.TailEntity);
    public ref FlyComponent Fly => ref World.GetPool<FlyComponent>().Get(Player);
    public List<Transform> Coins => World.GetPool<DeleteCoins>().Get(Player).Coins!;
    public List<Transform> Fences => World.GetPool<DeleteFences>().Get(Player).Fences!;

    /// <summary>Frames stepped so far.</summary>
    public int FrameCount { get; private set; }

    public bool Has<T>(int entity) where T : struct => World.GetPool<T>().Has(entity);

    /// <summary>The groups that ran in the last frame, in schedule order (switches act at a group's turn, so none changes after it).</summary>
    public List<string> GroupsOn()
    {
        Systems.GetGroupsOn(_groups);
        return _groups;
    }

    /// <summary>Lets the unicorn settle on the track and sets it running, as the start of play does.</summary>
    public FlightWorld StartRunning()
    {
        Steps(5);
        State.StartMove(Player);
        return this;
    }

    /// <summary>One frame of the host, one run of the schedule, then the take-off clip's end when it is due.</summary>
    public void Step(float dt = GameTime.Tick) => Host.Frames(1, dt);

    public void Steps(int frames, float dt = GameTime.Tick) => Host.Frames(frames, dt);

    /// <summary>Steps until the condition holds and returns the frames taken; fails after the budget.</summary>
    public int StepsUntil(Func<bool> condition, int budget, string what) => Host.FramesUntil(condition, budget, what);

    public int StepsUntilGroup(string group, int budget) =>
        StepsUntil(() => GroupsOn().Contains(group), budget, $"the group \"{group}\"");

    public void Dispose() => Host.Dispose();

    private void AfterFrame()
    {
        Systems.Run();
        FrameCount++;
        if (!Has<FlyStartEvent>(Player))
        {
            _takeOff = 0;
            return;
        }
        if (++_takeOff >= TakeOffFrames)
            Scene.RequireWithTag("Player").Require<PlayerAnimationService>().EndFlyStartAnimation();
    }

    private void Build(Scene scene, LevelFile level, TailConfiguration tail)
    {
        Material[] tailMaterials = TailColors.CreateMaterials();
        scene.CreateObject("FxTemporaire", tag: "FxTemporaire").AddComponent<ParticleSystem>();
        var track = new TrackBuilder(scene, tailMaterials);
        Vector3 start = Vector3.Zero;
        foreach (LevelPiece piece in level.Track)
        {
            switch (piece.Kind)
            {
                case "ground": track.Ground(piece); break;
                case "finish": track.Finish(piece); break;
                case "tower": track.Tower(piece); break;
                case "player":
                    start = new Vector3(piece["x"], 0f, piece["z"]);
                    GameObject unicorn = PlayerBuilder.Build(scene, start, tailMaterials[0]);
                    LifebuoyBuilder.AddOrigin(scene, unicorn);
                    Audio = LevelAudio.Build(scene, unicorn);
                    break;
            }
        }
        Content = FlightContent.Build(scene, tail: tail);
        CameraRig.Build(scene, start, FollowOffset);
        LevelCanvasBuilder.Build(scene);
    }
}
