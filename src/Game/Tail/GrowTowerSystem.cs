using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// The tower rising under the unicorn: on its first frame the tower is hung on the unicorn so that
/// it comes up out of the ground with it, and the target height is counted from the ground the
/// level started on; then the unicorn rises at <see cref="Configuration.TowerGrowUpSpeed"/> until it
/// is there, stops, and calls back once. Gravity stays off for the flight that follows.
/// </summary>
public sealed class GrowTowerSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _state = null!;
    private EcsFilter _filter = null!;
    private EcsPool<GrowTower> _growTowers = null!;
    private EcsPool<View> _views = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = world.Filter<GrowTower>().End();
        _growTowers = world.GetPool<GrowTower>();
        _views = world.GetPool<View>();
        // The unicorn takes the tower as a child in play.
        if (_views.Has(_state.PlayerEntity))
            _views.Get(_state.PlayerEntity).Transform?.ReserveChildren(1);
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            ref GrowTower grow = ref _growTowers.Get(entity);
            ref View view = ref _views.Get(entity);
            Rigidbody body = view.Rigidbody!;
            if (!grow.IsInit)
            {
                body.UseGravity = false;
                grow.TowerFoundation!.Parent!.SetParent(view.Transform, worldPositionStays: true);
                grow.FinalYPos += MathF.Round(_state.SceneConfig.StandartY, MidpointRounding.ToEven);
                grow.IsInit = true;
            }

            if (view.Transform!.Position.Y < grow.FinalYPos)
            {
                body.Velocity = new Vector3(0f, _state.Config.TowerGrowUpSpeed, 0f);
                continue;
            }
            body.Velocity = Vector3.Zero;
            Func<int>? callback = grow.Callback;
            _growTowers.Del(entity);
            callback?.Invoke();
        }
    }
}
