using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// A gift eaten: the candy burst plays a little further along the track than the gift stood, in
/// shades of the colour the gift has just given the tail, and the tail starts to spark, its timer
/// since the last gift back at zero.
/// </summary>
public sealed class GiftParticleSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _gameState = null!;
    private EcsFilter _filter = null!;
    private EcsPool<GiftParticleComponent> _gifts = null!;
    private EcsPool<EmissionParticle> _emitting = null!;
    private EcsPool<TailParticleComponent> _particles = null!;
    private EcsPool<TailComponent> _tails = null!;
    // One set of shades, refilled for every gift: sparks already flying keep the colour they were born with.
    private readonly Color[] _shades = new Color[6];

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _filter = world.Filter<Player>().Inc<TakeGiftEvent>().Inc<GiftParticleComponent>().End();
        _gifts = world.GetPool<GiftParticleComponent>();
        _emitting = world.GetPool<EmissionParticle>();
        _particles = world.GetPool<TailParticleComponent>();
        _tails = world.GetPool<TailComponent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _filter)
        {
            ref GiftParticleComponent gift = ref _gifts.Get(entity);
            gift.GiftPosition.Z += _gameState.ParticleConfiguration.DeltaPositionZ;
            gift.GiftParticleTransform!.Position = gift.GiftPosition;
            int tail = _gameState.TailEntity;
            if (_tails.Has(tail) && _tails.Get(tail).LineRend?.Material is { } candy)
            {
                Shades(candy.Color);
                gift.GiftParticleSystem!.Colors = _shades;
            }
            gift.GiftParticleSystem!.Play();

            _emitting.AddIfMissing(tail);
            _particles.Get(tail).GiftParticleTimer = 0f;
        }
    }

    /// <summary>The candy's colour, two deeper shades of it (pastel candy alone fades into the track), a lighter tint and sugar white.</summary>
    private void Shades(Color candy)
    {
        Color c = candy.WithAlpha(1f);
        _shades[0] = c;
        _shades[1] = Deeper(c, 0.85f);
        _shades[2] = Deeper(c, 0.7f);
        _shades[3] = Deeper(c, 0.58f);
        _shades[4] = Color.Lerp(c, Color.White, 0.4f);
        _shades[5] = Color.White;
    }

    private static Color Deeper(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
