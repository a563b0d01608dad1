using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>Spins every cutter axis found at start about its own X axis, one turn a second; axes destroyed since are skipped.</summary>
public sealed class CutterRotateSystem : IEcsInitSystem, IEcsRunSystem
{
    private const float DegreesPerSecond = 360f;

    private GameState _gameState = null!;
    private GameObject[] _cutters = [];

    public void Init(EcsSystems systems)
    {
        _gameState = systems.GetShared<GameState>();
        _cutters = [.. _gameState.Scene.FindGameObjectsWithTag("CutterAxis")];
    }

    public void Run(EcsSystems systems)
    {
        float degrees = DegreesPerSecond * _gameState.Runtime.Time.DeltaTime;
        foreach (GameObject cutter in _cutters)
        {
            if (cutter.IsDestroyed)
                continue;
            cutter.Transform.Rotate(new Vector3(degrees, 0f, 0f));
        }
    }
}
