using System.Numerics;
using Client;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>
/// A small level scene for the tail systems, headless: the "Player" unicorn (kinematic, so only the
/// test moves it) with the "Tail" line two levels below it, the "UnicornMesh" with two material slots,
/// the main camera behind, the tower top far off the track, and whatever barriers and blades the test
/// adds. The schedule is <see cref="TailInit"/> followed by the systems under test.
/// </summary>
internal sealed class TailWorld : IDisposable
{
    public static readonly Vector3 TailRootLocal = new(0f, 1.15f, -0.75f);
    public static readonly Vector3 CameraPosition = new(0f, 5.5f, -8f);

    public TailWorld(TailConfiguration config, IEcsSystem[] systems, Action<Scene>? furnish = null, SceneConfiguration? sceneConfig = null)
    {
        Host = TestHost.Over(new SceneBuild("tail", scene => Build(scene, furnish)));
        Host.Start(0);
        State = TestStates.Make(Scene, layout: sceneConfig, tail: config);
        World = State.World;

        GameObject body = Scene.RequireWithTag("Player");
        Player = World.NewEntity();
        State.PlayerEntity = Player;
        World.GetPool<Player>().Add(Player);
        ref View view = ref World.GetPool<View>().Add(Player);
        view.Transform = body.Transform;
        view.Rigidbody = body.Require<Rigidbody>();
        view.Collider = body.Require<Collider>();
        World.GetPool<AudioSourceComponent>().Add(Player).AudioSource = body.Require<AudioSource>();

        Systems = new EcsSystems(World, State);
        Systems.Add(new TailInit());
        foreach (IEcsSystem system in systems)
            Systems.Add(system);
        try
        {
            Systems.Init();
        }
        catch
        {
            // Some tests expect the set-up to refuse the scene; the folder goes all the same.
            Host.Dispose();
            throw;
        }
        Host.AfterFrame = Systems.Run;
    }

    public HeadlessHost Host { get; }
    public Scene Scene => Host.Scene;
    public EcsWorld World { get; }
    public GameState State { get; }
    public EcsSystems Systems { get; }
    public int Player { get; }
    public int TailEntity => State.TailEntity;
    public Transform Head => Scene.RequireWithTag("Player").Transform;
    public ref TailComponent Tail => ref World.GetPool<TailComponent>().Get(State.TailEntity);
    public List<Vector3> Points => Tail.SegmentPoses!;
    public LineRenderer Line => Tail.LineRend!;
    public SkinnedMeshRenderer UnicornMesh => Scene.RequireWithTag("UnicornMesh").Require<SkinnedMeshRenderer>();
    public ref View View => ref World.GetPool<View>().Get(Player);

    public void StartMoving() => World.GetPool<Move>().Add(Player);

    public void StopMoving() => World.GetPool<Move>().Del(Player);

    /// <summary>One frame of the host, then one run of the schedule.</summary>
    public void Step(float dt = GameTime.Tick) => Host.Frames(1, dt);

    public void Steps(int frames, float dt = GameTime.Tick) => Host.Frames(frames, dt);

    public void Dispose() => Host.Dispose();

    /// <summary>The tuning the tail tests share and the level should use: it trails, sags, swings and streams.</summary>
    public static TailConfiguration Tuned() => new()
    {
        YZero = 0.25f,
        StartTailLength = 20,
        GValue = 0.15f,
        XSpin = 0.4f,
        TargetDist = 0.3f,
        SmoothSpeed = 0.02f,
        TrailSpeed = 1f,
    };

    public static BoxCollider Barrier(Scene scene, Vector3 center, Vector3 size)
    {
        BoxCollider box = scene.CreateObject("Barier", tag: "Barier").AddComponent<BoxCollider>();
        box.Transform.Position = center;
        box.Size = size;
        return box;
    }

    /// <summary>A blade box on its own "CutterAxis" parent at <paramref name="center"/>.</summary>
    public static BoxCollider Cutter(Scene scene, Vector3 center, Vector3 size)
    {
        GameObject axis = scene.CreateObject("CutterAxis", tag: "CutterAxis");
        axis.Transform.Position = center;
        BoxCollider blade = scene.CreateObject("Cutter", axis.Transform, tag: "Cutter").AddComponent<BoxCollider>();
        blade.Size = size;
        return blade;
    }

    private static void Build(Scene scene, Action<Scene>? furnish)
    {
        GameObject player = scene.CreateObject("Player", tag: "Player");
        player.AddComponent<Rigidbody>().IsKinematic = true;
        player.AddComponent<CapsuleCollider>().Center = new Vector3(0f, 1f, 0f);
        player.AddComponent<AudioSource>();
        scene.CreateObject("UnicornMesh", player.Transform, tag: "UnicornMesh").AddComponent<SkinnedMeshRenderer>().Materials =
            [new Material("coat", Color.White), new Material("mane", Color.Black)];
        GameObject root = scene.CreateObject("TailRoot", player.Transform);
        root.Transform.LocalPosition = TailRootLocal;
        scene.CreateObject("Tail", root.Transform, tag: "Tail").AddComponent<LineRenderer>();

        GameObject camera = scene.CreateObject("Main Camera", tag: "MainCamera");
        camera.Transform.Position = CameraPosition;
        camera.AddComponent<Camera>();

        BoxCollider towerTop = scene.CreateObject("TowerTop", tag: "TowerTop").AddComponent<BoxCollider>();
        towerTop.Transform.Position = new Vector3(0f, 30f, 500f);
        towerTop.Size = new Vector3(3f, 0.5f, 3f);

        furnish?.Invoke(scene);
    }
}
