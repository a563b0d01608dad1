using Sugartail.Ecs;

namespace Client;

/// <summary>
/// A unicorn that has dropped well below the track, off its side or through it, can never get back
/// up, and nothing else would end the level: it sinks as if it had fallen into water, so the level
/// is lost there with the lose panel. The track is where the unicorn stands when the level starts.
/// </summary>
public sealed class FallBelowTrackSystem : IEcsInitSystem, IEcsRunSystem
{
    /// <summary>Deeper than any unicorn on the track or sinking in a pond ever gets.</summary>
    public const float FallDepth = 2f;

    private EcsFilter _filter = null!;
    private EcsPool<View> _views = null!;
    private EcsPool<Sink> _sinks = null!;
    private float _lowestY;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        GameState state = systems.GetShared<GameState>();
        _filter = world.Filter<Player>().Inc<View>().Exc<Sink>().End();
        _views = world.GetPool<View>();
        _sinks = world.GetPool<Sink>();
        _lowestY = _views.Get(state.PlayerEntity).Transform!.Position.Y - FallDepth;
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            if (_views.Get(entity).Transform!.Position.Y < _lowestY)
                _sinks.Add(entity);
        }
    }
}
