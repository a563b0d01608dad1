using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// The tail's floor follows the ground under the unicorn: on the track it is the level's floor
/// height, and on the finish road in the sky the same height over the road's deck, so that a
/// landed unicorn's tail lies on the deck instead of hanging through it to the track far below.
/// Runs before the tail moves.
/// </summary>
public sealed class TailFloorSystem : IEcsInitSystem, IEcsRunSystem
{
    // Starts over the hooves, so the ground they stand on is found.
    private static readonly Vector3 RayStart = new(0f, 0.5f, 0f);
    private const float Reach = 1000f;

    private GameState _gameState = null!;
    private EcsFilter _filter = null!;
    private EcsPool<TailComponent> _tails = null!;
    private EcsPool<View> _views = null!;
    private SurfaceProbe _probe = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _filter = world.Filter<TailComponent>().End();
        _tails = world.GetPool<TailComponent>();
        _views = world.GetPool<View>();
        _probe = new SurfaceProbe(_gameState.Scene);
    }

    public void Run(EcsSystems systems)
    {
        if (!_views.Has(_gameState.PlayerEntity))
            return;
        Transform unicorn = _views.Get(_gameState.PlayerEntity).Transform!;
        float levelFloor = _gameState.TailConfig.YZero;
        float floor = levelFloor;
        if (_probe.Below(unicorn.Position + RayStart, Reach, unicorn.GameObject, groundOnly: true, out float ground))
            floor = MathF.Max(levelFloor, ground + levelFloor);
        foreach (int entity in _filter)
            _tails.Get(entity).YZero = floor;
    }
}
