using System.Numerics;
using Client;
using Client.Content;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>
/// A small headless level for the camera systems: the real camera rig of the levels, a "Player"
/// unicorn the test moves by hand, the "Tower", and the canvas with its swipe hint hidden. The
/// schedule is <see cref="CameraInit"/> followed by the systems under test.
/// </summary>
internal sealed class CameraWorld : IDisposable
{
    public static readonly Vector3 PlayerStart = new(0f, 0f, 2f);

    private readonly CameraConfiguration _cameraConfig;

    public CameraWorld(IEcsSystem[] systems, CameraConfiguration? cameraConfig = null, float maxX = 4.5f)
    {
        _cameraConfig = cameraConfig ?? new CameraConfiguration { PlayFollowOffset = new Vector3(0f, 5.5f, -8f) };
        Host = TestHost.Over(new SceneBuild("camera", Build));
        Host.Start(0);
        State = TestStates.Make(Scene, camera: _cameraConfig, layout: new SceneConfiguration { MaxX = maxX });
        World = State.World;

        State.PlayerEntity = World.NewEntity();
        World.GetPool<Player>().Add(State.PlayerEntity);
        World.GetPool<View>().Add(State.PlayerEntity).Transform = Unicorn;
        State.LevelEntity = World.NewEntity();
        World.GetPool<BeforeStartLevel>().Add(State.LevelEntity);
        State.InterfaceEntity = World.NewEntity();
        World.GetPool<InterfaceComponent>().Add(State.InterfaceEntity).CanvasController = Canvas;

        Systems = new EcsSystems(World, State);
        Systems.Add(new CameraInit());
        foreach (IEcsSystem system in systems)
            Systems.Add(system);
        Systems.Init();
        Host.AfterFrame = Systems.Run;
    }

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public EcsWorld World { get; }
    public GameState State { get; }
    public EcsSystems Systems { get; }
    public CanvasController Canvas { get; private set; } = null!;
    public GameObject SwipePanel { get; private set; } = null!;
    public int CameraEntity => State.CameraEntity;
    public Transform Camera => Scene.RequireWithTag("MainCamera").Transform;
    public Transform Unicorn => Scene.RequireWithTag("Player").Transform;
    public BezierTest Intro => Scene.RequireWithTag("MainCamera").Require<BezierTest>();

    public bool Has<T>() where T : struct => World.GetPool<T>().Has(CameraEntity);

    /// <summary>One frame of the host (behaviours, then animators), then one run of the schedule.</summary>
    public void Step(float dt = GameTime.Tick) => Host.Frames(1, dt);

    public void Steps(int frames, float dt = GameTime.Tick) => Host.Frames(frames, dt);

    public void Dispose() => Host.Dispose();

    /// <summary>Starts a look-at move the way the phase systems do: from the camera's pose towards the unicorn.</summary>
    public ref LookAtAndRotate LookAtUnicorn(Vector3 followOffset, Vector3 lookAtOffset, float pause, Func<int> callback)
    {
        ref LookAtAndRotate move = ref World.GetPool<LookAtAndRotate>().Add(CameraEntity);
        move.FollowTransform = Unicorn;
        move.LookAtTransform = Unicorn;
        move.FollowOffset = followOffset;
        move.LookAtOffset = lookAtOffset;
        move.Pause = pause;
        move.Callback = callback;
        move.StartPosition = Camera.Position;
        move.StartLookAt = Unicorn.Position;
        return ref move;
    }

    /// <summary>True when the camera looks along the direction to <paramref name="point"/>.</summary>
    public bool LooksAt(Vector3 point) =>
        Vector3.Dot(Camera.Forward, Vector3.Normalize(point - Camera.Position)) > 0.99999f;

    private void Build(Scene scene)
    {
        scene.CreateObject("Player", tag: "Player").Transform.Position = PlayerStart;
        GameObject tower = scene.CreateObject("Tower", tag: "Tower");
        tower.Transform.Position = new Vector3(0f, 0f, 150f);
        CameraRig.Build(scene, PlayerStart, _cameraConfig.PlayFollowOffset);

        GameObject canvas = scene.CreateObject("Canvas", tag: "Canvas");
        SwipePanel = scene.CreateObject("SwipePanel", canvas.Transform);
        SwipePanel.SetActive(false);
        Canvas = canvas.AddComponent<CanvasController>();
        Canvas.SwipePanel = SwipePanel;
    }
}
