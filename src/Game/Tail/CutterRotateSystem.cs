using System.Numerics;
using System.Runtime.InteropServices;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// Spins every cutter axis found at start about its own X axis, one turn a second; axes destroyed
/// since are skipped. The axes all start alike and turn alike, so one turn kept here stands for all
/// of them: only the axes within the camera's sight in z are given it each frame, and one that comes
/// into sight takes it up just as if it had turned all along. A long level's far blades stay still.
/// Behind the camera the sight reaches only as far back as its view does (not at all while it looks
/// down the track), but never short of the unicorn and her tail, which the blades cut.
/// An axis that something else has turned meanwhile goes its own way and is turned every frame.
/// </summary>
public sealed class CutterRotateSystem : IEcsInitSystem, IEcsRunSystem
{
    private const float DegreesPerSecond = 360f;
    // Beyond the sight itself: a blade's length, and more, around its hub.
    private const float BladeReach = 10f;

    private GameState _gameState = null!;
    private GameObject[] _cutters = [];
    private IntervalIndex? _alongTrack;
    private Quaternion _turn;
    private Camera? _camera;
    // What each axis was last given, to see whether something else has turned it since.
    private Quaternion[] _given = [];
    private bool[] _own = [];
    private readonly List<int> _owners = new();
    private EcsFilter _tails = null!;
    private EcsPool<TailComponent> _tailPool = null!;

    public void Init(EcsSystems systems)
    {
        _gameState = systems.GetShared<GameState>();
        EcsWorld world = systems.GetWorld();
        _tails = world.Filter<TailComponent>().End();
        _tailPool = world.GetPool<TailComponent>();
        _cutters = [.. _gameState.Scene.FindGameObjectsWithTag("CutterAxis")];
        _camera = _gameState.Scene.FindWithTag("MainCamera")?.GetComponent<Camera>();
        if (_cutters.Length == 0)
            return;
        _turn = _cutters[0].Transform.LocalRotation;
        // Axes that start turned apart cannot share one turn: they all spin every frame.
        if (_cutters.Any(c => c.Transform.LocalRotation != _turn))
            return;
        float[] z = _cutters.Select(c => c.Transform.Position.Z).ToArray();
        _alongTrack = new IntervalIndex(z, z);
        _given = _cutters.Select(c => c.Transform.LocalRotation).ToArray();
        _own = new bool[_cutters.Length];
    }

    public void Run(EcsSystems systems)
    {
        float degrees = DegreesPerSecond * _gameState.Runtime.Time.DeltaTime;
        if (_alongTrack == null || _camera == null)
        {
            foreach (GameObject cutter in _cutters)
            {
                if (cutter.IsDestroyed)
                    continue;
                cutter.Transform.Rotate(new Vector3(degrees, 0f, 0f));
            }
            return;
        }
        // What Transform.Rotate does to each axis, done once to the turn they share.
        Quaternion step = Vec.Euler(new Vector3(degrees, 0f, 0f));
        Quaternion turned = _turn * step;
        float cameraZ = _camera.Transform.Position.Z;
        float sight = _camera.Far + BladeReach;
        float from = MathF.Min(cameraZ - SightBehind() - BladeReach, CutReach());
        foreach (int i in _alongTrack.Query(from, cameraZ + sight))
        {
            GameObject cutter = _cutters[i];
            if (cutter.IsDestroyed || _own[i])
                continue;
            if (cutter.Transform.LocalRotation != _given[i])
            {
                _own[i] = true;
                _owners.Add(i);
                continue;
            }
            cutter.Transform.LocalRotation = turned;
            _given[i] = cutter.Transform.LocalRotation;
        }
        foreach (int i in _owners)
            if (!_cutters[i].IsDestroyed)
                _cutters[i].Transform.Rotate(new Vector3(degrees, 0f, 0f));
        _turn = Quaternion.Normalize(turned);
    }

    /// <summary>
    /// How far back in z the camera's view goes. A point of the view at depth d along the forward
    /// axis f lies at most d·tan(a)·√(1 − f.z²) off that depth in z, where a is the angle from the
    /// axis to the view's corners.
    /// </summary>
    private float SightBehind()
    {
        Camera camera = _camera!;
        Screen screen = _gameState.Runtime.Screen;
        float aspect = screen.Height > 0 ? (float)screen.Width / screen.Height : 1f;
        float halfHeight = MathF.Tan(camera.FieldOfView * 0.5f * Mathf.Deg2Rad);
        float corner = halfHeight * MathF.Sqrt(1f + aspect * aspect);
        float fz = camera.Transform.Forward.Z;
        float spread = corner * MathF.Sqrt(MathF.Max(0f, 1f - fz * fz));
        return camera.Far * Math.Clamp(spread - fz, 0f, 1f);
    }

    /// <summary>The lowest z a blade may cut at: the unicorn's and her tail's, less a blade's reach.</summary>
    private float CutReach()
    {
        float lowest = float.PositiveInfinity;
        foreach (int entity in _tails)
        {
            ref TailComponent tail = ref _tailPool.Get(entity);
            if (tail.Head != null)
                lowest = MathF.Min(lowest, tail.Head.Position.Z);
            if (tail.SegmentPoses == null)
                continue;
            foreach (Vector3 point in CollectionsMarshal.AsSpan(tail.SegmentPoses))
                lowest = MathF.Min(lowest, point.Z);
        }
        return lowest - BladeReach;
    }
}
