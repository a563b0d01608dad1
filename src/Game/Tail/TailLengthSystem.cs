/*
 * Grows a tail that carries an AddSegmentEvent by extending the lists TailInit filled;
 * TailMoveSystem later moves and draws the points, so the line renderer is not touched here.
 */
using System.Numerics;
using Sugartail.Ecs;

namespace Client;

/// <summary>A gift lengthens the tail by <see cref="TailConfiguration.GrowthLength"/> points at its end, while it stays below <see cref="TailConfiguration.MaxLength"/>.</summary>
public sealed class TailLengthSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _gameState = null!;
    private EcsFilter _filter = null!;
    private EcsPool<TailComponent> _tails = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _filter = world.Filter<TailComponent>().Inc<AddSegmentEvent>().End();
        _tails = world.GetPool<TailComponent>();
    }

    public void Run(EcsSystems systems)
    {
        TailConfiguration config = _gameState.TailConfig;
        foreach (int entity in _filter)
        {
            ref TailComponent tail = ref _tails.Get(entity);
            List<Vector3> poses = tail.SegmentPoses!;
            // Growth that would land exactly on the maximum is refused too: with a maximum of 50
            // and a growth of 5, 44 points become 49 but 45 stay.
            if (poses.Count + config.GrowthLength >= config.MaxLength)
                continue;

            tail.Length += config.GrowthLength;
            while (poses.Count < tail.Length)
            {
                poses.Add(poses[^1] + new Vector3(0f, 0f, -tail.TargetDist));
                // Keeps one velocity per point, since TailStep reads both lists by the same index.
                tail.PrevVelocity!.Add(Vector3.Zero);
            }
        }
    }
}
