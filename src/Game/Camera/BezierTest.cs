using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// The intro camera behaviour: the camera's intro animation drives <see cref="t"/> along the curve,
/// this copies it into the camera entity's <see cref="BezierComponent"/> every frame, and the
/// clip's closing event calls <see cref="StartFunction"/> to end the intro.
/// </summary>
public sealed class BezierTest : Behaviour
{
    /// <summary>Curve parameter, from the curve's start to its end.</summary>
    public float t;

    // Scene points a designer may hang here; the curve is read from "PointsCollection" instead.
    public Transform? p0;
    public Transform? p1;
    public Transform? p2;
    public Transform? p3;

    private EcsSystems? _systems;
    private GameState? _gameState;
    private EcsWorld? _world;
    private EcsPool<BezierComponent>? _bezierPool;

    public EcsSystems? Systems => _systems;

    public void Init(EcsSystems systems)
    {
        _systems = systems;
        _gameState = systems.GetShared<GameState>();
        _world = systems.GetWorld();
        _bezierPool = _world.GetPool<BezierComponent>();
    }

    public override void Update()
    {
        if (_world == null || _world.IsDestroyed)
            return;
        int camera = _gameState!.CameraEntity;
        if (_bezierPool!.Has(camera))
            _bezierPool.Get(camera).T = t;
    }

    /// <summary>Animation event at the end of the intro clip.</summary>
    public void StartFunction()
    {
        if (_world == null || _world.IsDestroyed)
            return;
        EcsPool<CameraEndMoveEvent> ended = _world.GetPool<CameraEndMoveEvent>();
        int camera = _gameState!.CameraEntity;
        ended.AddIfMissing(camera);
    }
}
