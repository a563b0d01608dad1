using System.Numerics;
using Sugartail.Ecs;

namespace Client;

/// <summary>
/// The automatic run: a grounded unicorn with <see cref="AutoMove"/> heads for the middle of the
/// track and runs on until its z reaches the target's; there it stops, calls the callback once and
/// drops the <see cref="AutoMove"/>. The <see cref="Move"/> written here is applied by the running
/// system in the next frame. In the air the run waits.
/// </summary>
public sealed class PlayerAutoMoveSystem : IEcsInitSystem, IEcsRunSystem
{
    // Half width of the middle of the track, where the unicorn runs straight.
    private const float Middle = 0.1f;

    private GameState _gameState = null!;
    private Configuration _config = null!;
    private EcsFilter _filter = null!;
    private EcsPool<AutoMove> _autoMoves = null!;
    private EcsPool<View> _views = null!;
    private EcsPool<GroundComponent> _grounds = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _config = _gameState.Config;
        _filter = world.Filter<Player>().Inc<AutoMove>().End();
        _autoMoves = world.GetPool<AutoMove>();
        _views = world.GetPool<View>();
        _grounds = world.GetPool<GroundComponent>();
    }

    public void Run(EcsSystems systems)
    {
        if (!_grounds.Has(_gameState.PlayerEntity))
            return;
        foreach (int entity in _filter)
        {
            ref AutoMove auto = ref _autoMoves.Get(entity);
            Vector3 position = _views.Get(entity).Transform!.Position;
            if (position.Z >= auto.FinishPoint.Z)
            {
                Func<int>? callback = auto.Callback;
                _gameState.StopMove(entity);
                callback?.Invoke();
                _autoMoves.Del(entity);
                continue;
            }

            ref Move move = ref _gameState.StartMove(entity);
            float side = position.X > Middle ? -1f : position.X < -Middle ? 1f : 0f;
            move.Direction = new Vector3(side, 0f, 1f);
            move.Velocity = new Vector3(_config.PlayerRunAutoVelocityX, 0f, _config.PlayerRunAutoVelocityZ);
        }
    }
}
