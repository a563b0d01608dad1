using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// A gift tints the tail and the unicorn's second material slot with the tail material whose colour
/// key occurs in the gift's lower-cased material name; the first key in material order wins, and a
/// name holding none changes nothing.
/// </summary>
public sealed class TakeGiftSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _gameState = null!;
    private EcsFilter _filter = null!;
    private EcsPool<TakeGiftEvent> _gifts = null!;
    private EcsPool<TailComponent> _tails = null!;
    private SkinnedMeshRenderer _renderer = null!;
    // The unicorn's slots as this system set them: made as the level starts, then only the candy
    // slot changes, so a gift eaten in play takes no memory.
    private Material[] _tinted = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _filter = world.Filter<Player>().Inc<TakeGiftEvent>().End();
        _gifts = world.GetPool<TakeGiftEvent>();
        _tails = world.GetPool<TailComponent>();
        _renderer = _gameState.Scene.RequireWithTag("UnicornMesh").Require<SkinnedMeshRenderer>();
        _tinted = new Material[Math.Max(2, _renderer.Materials.Length)];
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            string name = _gifts.Get(entity).GiftMaterialName ?? "";
            Material? colour = null;
            // The map keeps the order of the configured materials: nothing is ever removed from it.
            foreach (KeyValuePair<string, Material> entry in _gameState.TailMaterials)
            {
                // The keys are lower case; matching without regard to case spares a lowered copy of the name.
                if (name.Contains(entry.Key, StringComparison.OrdinalIgnoreCase))
                {
                    colour = entry.Value;
                    break;
                }
            }
            if (colour == null)
                continue;

            _tails.Get(_gameState.TailEntity).LineRend!.Material = colour;
            Material[] current = _renderer.Materials;
            if (current != _tinted)
            {
                // Someone else set her slots since: start again from theirs.
                if (_tinted.Length != Math.Max(2, current.Length))
                    _tinted = new Material[Math.Max(2, current.Length)];
                Array.Copy(current, _tinted, current.Length);
            }
            _tinted[1] = colour;
            _renderer.Materials = _tinted;
        }
    }
}
