using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// Take-off, once per level: gravity off, the finish road placed ahead — the longer the tail, the
/// farther — and the flight laid out to its landing point on that road; the tail starts burning.
/// Nothing moves the unicorn until the take-off animation has ended.
/// </summary>
public sealed class StartFlySystem : IEcsInitSystem, IEcsRunSystem
{
    // Forward distance of the finish road per tail point beyond the reference length, per unit of point spacing.
    private const float RoadPerPoint = 30f;
    private const float RoadBase = 30f;
    // Height lost per unit of forward distance on the descent to the landing point.
    public const float DescentSlope = -0.58f;

    private GameState _state = null!;
    private EcsFilter _filter = null!;
    private EcsPool<View> _views = null!;
    private EcsPool<FlyComponent> _flights = null!;
    private EcsPool<TailComponent> _tails = null!;
    private EcsPool<TailBurning> _burnings = null!;
    private bool _doOneTime = true;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = world.Filter<Player>().Inc<FlyStartEvent>().End();
        _views = world.GetPool<View>();
        _flights = world.GetPool<FlyComponent>();
        _tails = world.GetPool<TailComponent>();
        _burnings = world.GetPool<TailBurning>();
    }

    /// <summary>How far ahead of the take-off the finish road is placed for a tail of <paramref name="length"/> points.</summary>
    public static float RoadAhead(TailConfiguration tail, int length) => tail.TargetDist * (float)(length - tail.MinLength) * RoadPerPoint + RoadBase;

    /// <summary>The farthest the finish road is placed in a level of <paramref name="gifts"/> gifts: for a tail that took every one.</summary>
    public static float FarthestRoad(TailConfiguration tail, int gifts)
    {
        long grown = Math.Min(tail.MaxLength, tail.StartTailLength + (long)Math.Max(0, gifts) * tail.GrowthLength);
        return RoadAhead(tail, (int)Math.Max(tail.StartTailLength, grown));
    }

    public void Run(EcsSystems systems)
    {
        if (!_doOneTime)
            return;
        foreach (int entity in _filter)
        {
            _state.Runtime.Log.Write("StartFlySystem");
            _doOneTime = false;
            ref View view = ref _views.Get(entity);
            view.Rigidbody!.UseGravity = false;

            Vector3 p = view.Transform!.Position;
            int length = _tails.Get(_state.TailEntity).Length;
            TailConfiguration tail = _state.TailConfig;
            float ahead = RoadAhead(tail, length);
            FlightPool road = _state.FinishRoad ?? throw new InvalidOperationException("the level has no finish road to land on");
            road.Place(new Vector3(0f, p.Y, p.Z + ahead));

            Configuration config = _state.Config;
            ref FlyComponent fly = ref _flights.GetOrAdd(entity);
            fly.FlySpeed = config.MinFlySpeed;
            fly.MaxUpFlyPoint = p.Y + config.MaxY;
            Vector3 finish = _state.Scene.RequireWithTag("FlyFinishPoint").Transform.Position;
            fly.FlyFinishPoint = finish;
            fly.Apoint = new Vector3(finish.X, fly.MaxUpFlyPoint, finish.Z + (fly.MaxUpFlyPoint - finish.Y) / DescentSlope);

            ref TailBurning burning = ref _burnings.GetOrAdd(_state.TailEntity);
            burning.StartBurningPoint = p;
            burning.EndBurningPoint = finish;
        }
    }
}
