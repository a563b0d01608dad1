using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// Lines the flight path with sky fences, one pair per frame, 20 apart, just outside the track's
/// half width on both sides at the flight's top height, from 20 ahead of the unicorn to the point
/// where the descent would reach the landing point.
/// </summary>
public sealed class CreateFencesSystem : IEcsInitSystem, IEcsRunSystem
{
    private const float PairSpacing = 20f;
    private const float BeyondEdge = 1.2f;

    private GameState _state = null!;
    private EcsFilter _filter = null!;
    private EcsPool<CreateFences> _creates = null!;
    private EcsPool<DeleteFences> _deletes = null!;
    private EcsPool<FlyComponent> _flights = null!;
    private EcsPool<View> _views = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = world.Filter<CreateFences>().Inc<FlyComponent>().End();
        _creates = world.GetPool<CreateFences>();
        _deletes = world.GetPool<DeleteFences>();
        _flights = world.GetPool<FlyComponent>();
        _views = world.GetPool<View>();
        if (!_deletes.Has(_state.PlayerEntity))
            _deletes.Add(_state.PlayerEntity).Fences = new List<Transform>(_state.SceneConfig.SkyFences?.Ready ?? 0);
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            ref CreateFences create = ref _creates.Get(entity);
            ref FlyComponent fly = ref _flights.Get(entity);
            Vector3 p = _views.Get(entity).Transform!.Position;
            Transform? last = create.LastFence != null && !create.LastFence.GameObject.IsDestroyed ? create.LastFence : null;
            float z = (last?.Position.Z ?? p.Z) + PairSpacing;
            if (z >= CreateCoinsSystem.DescentLimit(p, fly.FlyFinishPoint))
            {
                _creates.Del(entity);
                return;
            }

            float x = _state.SceneConfig.MaxX + BeyondEdge;
            FlightPool pool = _state.SceneConfig.SkyFences ?? throw new InvalidOperationException("the level has no sky fences for the flight");
            GameObject right = pool.Place(new Vector3(x, fly.MaxUpFlyPoint, z));
            GameObject left = pool.Place(new Vector3(-x, fly.MaxUpFlyPoint, z));
            create.LastFence = right.Transform;
            List<Transform> fences = _deletes.Get(entity).Fences!;
            fences.Add(right.Transform);
            fences.Add(left.Transform);
        }
    }

    /// <summary>The most fences a flight to a landing point <paramref name="ahead"/> beyond the take-off is lined with.</summary>
    public static int MostFences(float ahead) => 2 * ((int)MathF.Ceiling(Math.Max(0f, ahead) / PairSpacing) + 1);
}
