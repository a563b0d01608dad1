using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// Lays out the flight's coins, one row per frame: 7 or 8 coins two apart in one of three lanes,
/// each row 10 to 15 further on and, where it can, in another lane than the last, just above the
/// flight's top height. The first coin comes 25 ahead of the unicorn. Placing ends for good where a
/// row would reach the start of the descent; the coin placed last before that is taken away again.
/// </summary>
public sealed class CreateCoinsSystem : IEcsInitSystem, IEcsRunSystem
{
    private const float FirstAhead = 25f;
    private const float MinGap = 10f;
    private const float MaxGap = 15f;
    private const float Spacing = 2f;
    private const int MinCount = 7;
    private const int MaxCountExclusive = 9;
    private const float AboveTop = 0.7f;
    private const float LaneWidth = 2f;

    private GameState _state = null!;
    private GameRandom _random = null!;
    private EcsFilter _filter = null!;
    private EcsPool<CreateCoins> _creates = null!;
    private EcsPool<DeleteCoins> _deletes = null!;
    private EcsPool<FlyComponent> _flights = null!;
    private EcsPool<View> _views = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _random = _state.Runtime.Random;
        _filter = world.Filter<CreateCoins>().Inc<FlyComponent>().End();
        _creates = world.GetPool<CreateCoins>();
        _deletes = world.GetPool<DeleteCoins>();
        _flights = world.GetPool<FlyComponent>();
        _views = world.GetPool<View>();
        if (!_deletes.Has(_state.PlayerEntity))
            _deletes.Add(_state.PlayerEntity).Coins = new List<Transform>(_state.SceneConfig.Coins?.Ready ?? 0);
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            ref CreateCoins create = ref _creates.Get(entity);
            ref FlyComponent fly = ref _flights.Get(entity);
            Transform unicorn = _views.Get(entity).Transform!;

            float range = _random.Range(MinGap, MaxGap);
            Road lane = DrawLane();
            if (lane == create.LastRoadId)
                lane = DrawLane();
            create.LastRoadId = lane;
            int count = _random.Range(MinCount, MaxCountExclusive);

            for (int i = 0; i < count; i++)
            {
                Vector3 p = unicorn.Position;
                float limit = DescentLimit(p, fly.FlyFinishPoint);
                Transform? last = Alive(create.LastCoin);
                float z = last == null ? p.Z + FirstAhead
                    : i == 0 ? last.Position.Z + range
                    : last.Position.Z + Spacing;
                if (z >= limit - range)
                {
                    if (last != null)
                        _state.Scene.Destroy(last.GameObject);
                    _creates.Del(entity);
                    return;
                }

                GameObject coin = Coins.Place(new Vector3(LaneX(lane), fly.MaxUpFlyPoint + AboveTop, z));
                create.LastCoin = coin.Transform;
                _deletes.Get(entity).Coins!.Add(coin.Transform);
            }
        }
    }

    private FlightPool Coins => _state.SceneConfig.Coins ?? throw new InvalidOperationException("the level has no coins for the flight");

    /// <summary>
    /// The most coins a flight to a landing point <paramref name="ahead"/> beyond the take-off lays
    /// out: rows of the most coins at the least gap, from the first coin to the landing point.
    /// </summary>
    public static int MostCoins(float ahead)
    {
        const int MaxCount = MaxCountExclusive - 1;
        float row = MinGap + (MaxCount - 1) * Spacing;
        int rows = (int)MathF.Ceiling(Math.Max(0f, ahead - FirstAhead) / row);
        return (rows + 1) * MaxCount;
    }

    /// <summary>The z at which a straight descent from <paramref name="p"/>'s height would reach the landing point.</summary>
    public static float DescentLimit(Vector3 p, Vector3 flyFinishPoint) =>
        flyFinishPoint.Z + (p.Y - flyFinishPoint.Y) / StartFlySystem.DescentSlope;

    public static float LaneX(Road lane) => lane switch
    {
        Road.Left => -LaneWidth,
        Road.Right => LaneWidth,
        _ => 0f,
    };

    private Road DrawLane()
    {
        int r = _random.Range(0, 100);
        return r <= 33 ? Road.Left : r <= 66 ? Road.Midle : Road.Right;
    }

    private static Transform? Alive(Transform? t) => t != null && !t.GameObject.IsDestroyed ? t : null;
}
