using System.Numerics;
using BenchmarkDotNet.Attributes;
using Client;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Sugartail.Bench;

/// <summary>
/// One tail step of the flight, the heaviest case: the whole tail of 100 points is simulated, high
/// above the floor, so every point tests all 20 landscape colliders (19 barriers beside the track and
/// the tower top) before the polyline copy.
/// </summary>
[MemoryDiagnoser]
public class TailBenchmarks
{
    private const float FlySpeed = 12f;
    private const float FlyHeight = 10f;
    // Every so often the run is moved back to the start, points and all, so the floats stay small.
    private const int FramesPerLap = 600;

    private HeadlessHost _host = null!;
    private EcsWorld _world = null!;
    private EcsSystems _systems = null!;
    private Transform _head = null!;
    private int _tailEntity;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost([new SceneBuild("tail", Build)], new HostOptions { Log = new Log(_ => { }) });
        _host.Start(0);
        Scene scene = _host.Scene;
        var tail = new TailConfiguration
        {
            YZero = 0.25f, StartTailLength = 100, GValue = 0.15f, XSpin = 0.4f, TargetDist = 0.3f, LastMovedSegment = 100,
        };
        _world = new EcsWorld();
        var state = new GameState(new Configuration(), new CameraConfiguration(), new SceneConfiguration { MaxX = 4.5f }, tail,
            new TailParticleConfiguration(), new VibroConfiguration(), _world, null, 3, "ENG",
            null, null, null, null, null, null, null, new InputConfiguration(), new ParticleConfiguration(), scene);
        state.PlayerEntity = _world.NewEntity();
        _world.GetPool<Player>().Add(state.PlayerEntity);
        _world.GetPool<Move>().Add(state.PlayerEntity);

        _systems = new EcsSystems(_world, state);
        _systems.Add(new TailInit()).Add(new TailMoveSystem());
        _systems.Init();
        _tailEntity = state.TailEntity;
        _head = scene.RequireWithTag("Player").Transform;
        _head.Position = new Vector3(0f, FlyHeight, 0f);

        // One host frame sets the frame time that every benchmarked step then uses.
        _host.Frames(1);
        for (int i = 0; i < FramesPerLap; i++)
            TailStep();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void TailStep()
    {
        if (++_frame % FramesPerLap == 0)
            MoveBack();
        _head.Position += new Vector3(0f, 0f, FlySpeed * GameTime.Tick);
        _systems.Run();
    }

    private void MoveBack()
    {
        var back = new Vector3(0f, 0f, -_head.Position.Z);
        _head.Position += back;
        List<Vector3> points = _world.GetPool<TailComponent>().Get(_tailEntity).SegmentPoses!;
        for (int i = 0; i < points.Count; i++)
            points[i] += back;
    }

    private static void Build(Scene scene)
    {
        GameObject player = scene.CreateObject("Player", tag: "Player");
        GameObject root = scene.CreateObject("TailRoot", player.Transform);
        root.Transform.LocalPosition = new Vector3(0f, 1.15f, -0.75f);
        scene.CreateObject("Tail", root.Transform, tag: "Tail").AddComponent<LineRenderer>();
        scene.CreateObject("Main Camera", tag: "MainCamera").Transform.Position = new Vector3(0f, 5.5f, -8f);
        for (int i = 0; i < 19; i++)
        {
            BoxCollider barrier = scene.CreateObject("Barier", tag: "Barier").AddComponent<BoxCollider>();
            barrier.Transform.Position = new Vector3(6f, 0.5f, i * 4f - 30f);
        }
        BoxCollider top = scene.CreateObject("TowerTop", tag: "TowerTop").AddComponent<BoxCollider>();
        top.Transform.Position = new Vector3(0f, 30f, 500f);
    }
}
