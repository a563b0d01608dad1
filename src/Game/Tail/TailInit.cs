using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// Creates the tail entity: a straight line of points running back from the tail root, drawn at once,
/// with the barriers and the tower top to rest on and the blades that cut it.
/// </summary>
public sealed class TailInit : IEcsInitSystem
{
    private GameState _gameState = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        TailConfiguration config = _gameState.TailConfig;
        Scene scene = _gameState.Scene;

        GameObject tailObject = scene.RequireWithTag("Tail");
        int entity = world.NewEntity();
        _gameState.TailEntity = entity;
        ref TailComponent tail = ref world.GetPool<TailComponent>().Add(entity);

        Transform head = tailObject.Transform.Parent?.Parent
            ?? throw new InvalidOperationException($"the tail object \"{tailObject.Name}\" must sit two levels below its head anchor");
        // Room for the longest tail up front, so growing in play never resizes the lists.
        int capacity = Math.Max(Math.Max(config.MaxLength, config.MaxVisibleSegment), config.StartTailLength);

        tail.Head = head;
        tail.Offset = head.Position - tailObject.Transform.Position;
        tail.YZero = config.YZero;
        tail.Length = config.StartTailLength;
        tail.GValue = config.GValue;
        tail.XSpin = config.XSpin;
        tail.LineRend = tailObject.Require<LineRenderer>();
        tail.LineRend.Reserve(capacity);
        tail.SegmentPoses = new List<Vector3>(capacity);
        tail.PrevVelocity = new List<Vector3>(capacity);
        tail.SegmentV = new Vector3[config.MaxVisibleSegment];
        tail.TargetDist = config.TargetDist;
        tail.SmoothSpeed = config.SmoothSpeed;
        tail.TrailSpeed = config.TrailSpeed;
        tail.Landscapes = new List<Collider>();
        tail.Enemies = new List<Collider>();
        tail.MinLength = config.StartLength;
        tail.Camera = scene.RequireWithTag("MainCamera").Transform;
        tail.LastMovedSegment = config.LastMovedSegment;

        CreateTail(ref tail);
        SelectEnemies(ref tail);
        SelectLanscape(ref tail);
        tail.NearEnemies = new TrackColliders(tail.Enemies!, tail.Enemies!.Count, spinning: true);
        // The tower top, last, rises with the tower.
        tail.NearLandscapes = new TrackColliders(tail.Landscapes!, tail.Landscapes!.Count - 1, spinning: false);
    }

    /// <summary>Lays <see cref="TailComponent.Length"/> points (at least one) back from the tail root and draws them.</summary>
    public void CreateTail(ref TailComponent tail)
    {
        List<Vector3> poses = tail.SegmentPoses!;
        poses.Add(tail.Head!.Position - tail.Offset);
        for (int i = 0; ; i++)
        {
            tail.PrevVelocity!.Add(Vector3.Zero);
            if (i + 1 >= tail.Length)
                break;
            poses.Add(poses[i] + new Vector3(0f, 0f, -tail.TargetDist));
        }

        LineRenderer line = tail.LineRend!;
        line.SetPositionCount(tail.Length);
        int drawn = Math.Min(line.PositionCount, poses.Count);
        for (int i = 0; i < drawn; i++)
            line.SetPosition(i, poses[i]);
    }

    public void SelectEnemies(ref TailComponent tail)
    {
        foreach (GameObject cutter in _gameState.Scene.FindGameObjectsWithTag("Cutter"))
            tail.Enemies!.Add(cutter.Require<Collider>());
    }

    /// <summary>Every barrier, then the tower top, which is always last.</summary>
    public void SelectLanscape(ref TailComponent tail)
    {
        foreach (GameObject barrier in _gameState.Scene.FindGameObjectsWithTag("Barier"))
            tail.Landscapes!.Add(barrier.Require<Collider>());
        tail.Landscapes!.Add(_gameState.Scene.RequireWithTag("TowerTop").Require<Collider>());
    }
}
