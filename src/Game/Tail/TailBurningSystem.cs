/*
 * Shortens the tail from its end as the player entity advances in z, for entities holding both
 * TailComponent and TailBurning. The first Run for a burning fixes the start, the finish and the
 * stretch per point; later runs compare the distance flown with the last cut. The player needs a
 * View throughout, and a FlyComponent on that first run.
 */
using Sugartail.Ecs;

namespace Client;

/// <summary>
/// While the unicorn flies the tail burns from its end: one point per equal stretch of forward
/// distance, so that it is down to <see cref="TailConfiguration.MinLengthForFly"/> points at the
/// landing target. Burning ends for good once the tail has 10 points or fewer.
/// </summary>
public sealed class TailBurningSystem : IEcsInitSystem, IEcsRunSystem
{
    private const int BurntOut = 10;

    private GameState _gameState = null!;
    private EcsFilter _filter = null!;
    private EcsPool<TailComponent> _tails = null!;
    private EcsPool<TailBurning> _burnings = null!;
    private EcsPool<View> _views = null!;
    private EcsPool<FlyComponent> _flights = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _filter = world.Filter<TailComponent>().Inc<TailBurning>().End();
        _tails = world.GetPool<TailComponent>();
        _burnings = world.GetPool<TailBurning>();
        _views = world.GetPool<View>();
        _flights = world.GetPool<FlyComponent>();
    }

    public void Run(EcsSystems systems)
    {
        int minLengthForFly = _gameState.TailConfig.MinLengthForFly;
        foreach (int entity in _filter)
        {
            ref TailComponent tail = ref _tails.Get(entity);
            ref TailBurning burning = ref _burnings.Get(entity);
            int player = _gameState.PlayerEntity;
            System.Numerics.Vector3 position = _views.Get(player).Transform!.Position;

            // Zero Distance marks a burning not yet measured. With 100 to fly, 30 points and a
            // minimum of 10, Delta is 100 / 20 = 5. LastCutPos starts at 0, being measured from
            // the start point.
            if (burning.Distance == 0f)
            {
                burning.StartBurningPoint = position;
                burning.EndBurningPoint = _flights.Get(player).FlyFinishPoint;
                burning.Distance = burning.EndBurningPoint.Z - burning.StartBurningPoint.Z;
                burning.LastCutPos = position.Z - burning.StartBurningPoint.Z;
                burning.Delta = burning.Distance / (tail.Length - minLengthForFly);
            }

            if (tail.Length <= BurntOut)
            {
                _burnings.Del(entity);
                continue;
            }

            float flown = position.Z - burning.StartBurningPoint.Z;
            float next = burning.LastCutPos + burning.Delta;
            // At most one point goes per frame. With Delta 5 the first goes once flown passes 5,
            // the next past 10. The length test also holds off cutting when the tail is already at
            // or under the minimum, where Delta is no usable stretch.
            if (flown > next && tail.Length > minLengthForFly)
            {
                // Both lists lose their last entry together, so indices keep matching, and Length
                // follows the point count.
                tail.SegmentPoses!.RemoveAt(tail.SegmentPoses.Count - 1);
                tail.PrevVelocity!.RemoveAt(tail.PrevVelocity.Count - 1);
                tail.Length = tail.SegmentPoses.Count;
                burning.LastCutPos += burning.Delta;
            }
        }
    }
}
