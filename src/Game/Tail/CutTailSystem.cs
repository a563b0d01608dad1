using System.Numerics;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// A blade cuts the tail off at the first point inside its box. The leading
/// <see cref="TailComponent.MinLength"/> points are never cut, points from
/// <see cref="TailConfiguration.LastCutSegment"/> on are never tested, and blades ahead of the tail root
/// or reaching behind the camera are left out. Raises one <see cref="CutTailEvent"/> however many blades cut.
/// </summary>
public sealed class CutTailSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _gameState = null!;
    private EcsFilter _filter = null!;
    private EcsPool<TailComponent> _tails = null!;
    private EcsPool<CutTailEvent> _cuts = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _filter = world.Filter<TailComponent>().End();
        _tails = world.GetPool<TailComponent>();
        _cuts = world.GetPool<CutTailEvent>();
    }

    public void Run(EcsSystems systems)
    {
        int lastCutSegment = _gameState.TailConfig.LastCutSegment;
        foreach (int entity in _filter)
        {
            ref TailComponent tail = ref _tails.Get(entity);
            List<Vector3> poses = tail.SegmentPoses!;
            List<Collider> enemies = tail.Enemies!;
            int tested = Math.Min(lastCutSegment, poses.Count);
            if (tail.MinLength >= tested)
                continue;
            float fromZ = float.PositiveInfinity, toZ = float.NegativeInfinity;
            for (int i = tail.MinLength; i < tested; i++)
            {
                fromZ = MathF.Min(fromZ, poses[i].Z);
                toZ = MathF.Max(toZ, poses[i].Z);
            }
            // Only the blades that can reach the tested points; a cut shortens the tail, so the window stays wide enough.
            ReadOnlySpan<int> near = tail.NearEnemies!.Near(fromZ, toZ);
            foreach (int c in near)
            {
                Collider blade = enemies[c];
                // The list is fixed at start; a blade removed from the scene cuts nothing.
                if (blade.GameObject.IsDestroyed)
                    continue;
                Bounds box = blade.Bounds;
                float minZ = box.Min.Z;
                if (poses[0].Z < minZ || minZ < tail.Camera!.Position.Z)
                    continue;

                int end = Math.Min(lastCutSegment, poses.Count);
                for (int i = tail.MinLength; i < end; i++)
                {
                    if (!box.Contains(poses[i]))
                        continue;
                    _cuts.AddIfMissing(entity);
                    poses.RemoveRange(i, poses.Count - i);
                    tail.PrevVelocity!.RemoveRange(i, tail.PrevVelocity.Count - i);
                    tail.Length = poses.Count;
                    break;
                }
            }
        }
    }

}
