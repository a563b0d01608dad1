/*
 * Compares the level's coin count with the number each HUD entity last showed and rewrites the
 * text only when they differ. A rise also puts a CoinPulse on the entity, or restarts the one
 * there. The same Run then ages the pulse and sizes the icon from it until the pulse is removed.
 */
using Sugartail.Ecs;

namespace Client;

/// <summary>Shows the coins taken in this level in the HUD; each new coin bumps the coin picture.</summary>
public sealed class HudCoinSystem : IEcsInitSystem, IEcsRunSystem
{
    // More than any level lays out; a larger count is still shown, only formatted when it changes.
    private const int Labelled = 1000;

    private GameState _state = null!;
    private EcsFilter _filter = null!;
    private EcsPool<HudComponent> _huds = null!;
    private EcsPool<CoinPulse> _pulses = null!;
    private readonly NumberLabels _labels = new(Labelled);

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = world.Filter<HudComponent>().End();
        _huds = world.GetPool<HudComponent>();
        _pulses = world.GetPool<CoinPulse>();
    }

    public void Run(EcsSystems systems)
    {
        int coins = _state.CoinCount;
        float dt = _state.Runtime.Time.DeltaTime;
        foreach (int entity in _filter)
        {
            ref HudComponent hud = ref _huds.Get(entity);
            HudWidgets widgets = hud.Widgets!;
            if (coins != hud.ShownCoins)
            {
                // HudInit starts ShownCoins at -1, so the first pass writes the number without a
                // bump; a falling count also changes only the text.
                if (hud.ShownCoins >= 0 && coins > hud.ShownCoins)
                    _pulses.GetOrAdd(entity).TimeLeft = HudPulse.Duration;
                hud.ShownCoins = coins;
                if (widgets.CoinText != null)
                    widgets.CoinText.Content = _labels[coins];
            }

            if (!_pulses.Has(entity))
                continue;
            ref CoinPulse pulse = ref _pulses.Get(entity);
            pulse.TimeLeft = HudPulse.Advance(pulse.TimeLeft, dt);
            if (widgets.CoinIcon != null)
                widgets.CoinIcon.SizeDelta = HudPulse.Size(widgets.CoinIconSize, pulse.TimeLeft);
            // Advance stops at exactly 0, and Size has just returned the rest size for it, so
            // removal never leaves the icon swollen.
            if (pulse.TimeLeft == 0f)
                _pulses.Del(entity);
        }
    }
}
