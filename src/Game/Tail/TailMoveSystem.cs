using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// Moves the tail every frame: point 0 stays on the unicorn and every further point glides towards a
/// spot one spacing behind its neighbour, bent by gravity, inertia and the level's wind. A standing
/// unicorn in still air holds the first points up as a hook. Redraws the simulated points; a steady
/// frame allocates nothing.
/// </summary>
public sealed class TailMoveSystem : IEcsInitSystem, IEcsRunSystem
{
    private const float GroundProbe = 0.2f;
    // Widens the boxes of the reach test so that rounding never skips a ray that would hit.
    private const float ReachMargin = 1e-3f;

    private static readonly Vector3 Down = new(0f, -1f, 0f);

    private GameState _gameState = null!;
    private EcsFilter _filter = null!;
    private EcsPool<TailComponent> _tails = null!;
    private EcsPool<Move> _moves = null!;
    private Vector3 _rayOrigin;
    private readonly Vector3 _rayDirection = Down;
    // The boxes of the landscapes near the moved points, taken once per step: a ray that cannot
    // reach a box is not cast, and a landscape far from every point is not looked at.
    private int[] _near = [];
    private Bounds[] _nearBounds = [];
    private int _nearCount = -1;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _filter = world.Filter<TailComponent>().End();
        _tails = world.GetPool<TailComponent>();
        _moves = world.GetPool<Move>();
    }

    public void Run(EcsSystems systems)
    {
        float dt = _gameState.Runtime.Time.DeltaTime;
        Vector3 wind = _gameState.CurrentWindForce;
        foreach (int entity in _filter)
        {
            ref TailComponent tail = ref _tails.Get(entity);
            List<Vector3> p = tail.SegmentPoses!;
            TailStep step = Step(ref tail);

            p[0] = tail.Head!.Position - tail.Offset;

            int first = 1;
            if (Vec.Approximately(wind, Vector3.Zero) && !_moves.Has(_gameState.PlayerEntity))
            {
                step.Arch(perSide: 1);
                first = 4;
            }

            int n = Math.Min(tail.LastMovedSegment, p.Count);
            TakeNearLandscapes(ref tail, first, n);
            for (int i = first; i < n; i++)
            {
                Vector3 g = Vector3.Zero;
                if (p[i].Y > tail.YZero && !CheckCollision(p[i], ref tail))
                    g = CalculateG(i, ref tail);
                step.Glide(i, g, CalculateInertion(i, ref tail), wind, dt);
            }
            _nearCount = -1;

            step.Draw(tail.LineRend!, n);
        }
    }

    /// <summary>The pull down on point <paramref name="i"/>; a point dragged forward gets a random share of it.</summary>
    public Vector3 CalculateG(int i, ref TailComponent tail) => Step(ref tail).Gravity(i, _gameState.Runtime.Random);

    /// <summary>Keeps a point swinging the way it was going, sideways and up or down.</summary>
    public Vector3 CalculateInertion(int i, ref TailComponent tail) => Step(ref tail).Inertia(i);

    /// <summary>True when a landscape collider lies straight below the point within 0.2.</summary>
    public bool CheckCollision(Vector3 point, ref TailComponent tail)
    {
        _rayOrigin = point;
        List<Collider> landscapes = tail.Landscapes!;
        if (_nearCount >= 0)
        {
            for (int k = 0; k < _nearCount; k++)
            {
                Collider landscape = landscapes[_near[k]];
                if (!landscape.GameObject.IsDestroyed && InReach(_nearBounds[k], point) && Hits(landscape))
                    return true;
            }
            return false;
        }
        for (int i = 0; i < landscapes.Count; i++)
        {
            Collider landscape = landscapes[i];
            // The list is fixed at start; a barrier removed from the scene no longer holds the tail up.
            if (!landscape.GameObject.IsDestroyed && Hits(landscape))
                return true;
        }
        return false;
    }

    private bool Hits(Collider landscape) => landscape.Raycast(_rayOrigin, _rayDirection, GroundProbe, out _);

    private static TailStep Step(ref TailComponent tail) =>
        new(tail.SegmentPoses!, tail.PrevVelocity!, tail.SegmentV!, tail.TargetDist, tail.YZero, tail.GValue, tail.XSpin);

    /// <summary>Takes the boxes of the landscapes that can be under points <paramref name="first"/> to <paramref name="end"/>, in list order.</summary>
    private void TakeNearLandscapes(ref TailComponent tail, int first, int end)
    {
        List<Vector3> p = tail.SegmentPoses!;
        float fromZ = float.PositiveInfinity, toZ = float.NegativeInfinity;
        for (int i = first; i < end; i++)
        {
            fromZ = MathF.Min(fromZ, p[i].Z);
            toZ = MathF.Max(toZ, p[i].Z);
        }
        List<Collider> landscapes = tail.Landscapes!;
        ReadOnlySpan<int> near = tail.NearLandscapes!.Near(fromZ - ReachMargin, toZ + ReachMargin);
        if (_near.Length < near.Length)
        {
            _near = new int[landscapes.Count];
            _nearBounds = new Bounds[landscapes.Count];
        }
        int count = 0;
        foreach (int i in near)
        {
            if (landscapes[i].GameObject.IsDestroyed)
                continue;
            _near[count] = i;
            _nearBounds[count++] = landscapes[i].Bounds;
        }
        _nearCount = count;
    }

    /// <summary>Whether the ground probe from <paramref name="point"/> can touch the box at all.</summary>
    private static bool InReach(in Bounds box, Vector3 point)
    {
        Vector3 min = box.Min, max = box.Max;
        return point.X >= min.X - ReachMargin && point.X <= max.X + ReachMargin
            && point.Z >= min.Z - ReachMargin && point.Z <= max.Z + ReachMargin
            && point.Y >= min.Y - ReachMargin && point.Y - GroundProbe <= max.Y + ReachMargin;
    }
}
