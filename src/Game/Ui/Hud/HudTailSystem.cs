/*
 * Compares the tail's Length with the number each HUD entity last showed, rewrites the text on a
 * change, and decides whether that change deserves a TailPulse. The pulse lives on the HUD entity,
 * while the length and the CutTailEvent are read from the tail entity. A running pulse is aged and
 * drawn even in frames where the length stays the same or the tail component is absent.
 */
using Sugartail.Ecs;

namespace Client;

/// <summary>
/// Shows the tail's length in the HUD. Growth and a blade's cut start a short pulse of the counter
/// (swelling, and flashing the growth or the cut colour); the tail burning down in flight changes
/// only the number.
/// </summary>
public sealed class HudTailSystem : IEcsInitSystem, IEcsRunSystem
{
    private GameState _state = null!;
    private EcsFilter _filter = null!;
    private EcsPool<HudComponent> _huds = null!;
    private EcsPool<TailPulse> _pulses = null!;
    private EcsPool<TailComponent> _tails = null!;
    private EcsPool<CutTailEvent> _cuts = null!;
    private NumberLabels _labels = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _state = systems.GetShared<GameState>();
        _filter = world.Filter<HudComponent>().End();
        _huds = world.GetPool<HudComponent>();
        _pulses = world.GetPool<TailPulse>();
        _tails = world.GetPool<TailComponent>();
        _cuts = world.GetPool<CutTailEvent>();
        // One more than the larger length, because labels start at 0: with 30 and 5 the table
        // holds 0 to 30.
        _labels = new NumberLabels(Math.Max(_state.TailConfig.MaxLength, _state.TailConfig.StartTailLength) + 1);
    }

    public void Run(EcsSystems systems)
    {
        int tail = _state.TailEntity;
        float dt = _state.Runtime.Time.DeltaTime;
        foreach (int entity in _filter)
        {
            ref HudComponent hud = ref _huds.Get(entity);
            HudWidgets widgets = hud.Widgets!;
            if (_tails.Has(tail))
            {
                int length = _tails.Get(tail).Length;
                if (length != hud.ShownTail)
                {
                    // The event must still be on the tail here; without it a shorter tail counts
                    // as burning down and gets no pulse.
                    bool cut = _cuts.Has(tail);
                    if (hud.ShownTail >= 0 && (length > hud.ShownTail || cut))
                    {
                        ref TailPulse started = ref _pulses.GetOrAdd(entity);
                        started.TimeLeft = HudPulse.Duration;
                        // Taken from the lengths, not the event: going from 10 to 12 in a frame
                        // with a cut still flashes the growth colour.
                        started.Cut = length < hud.ShownTail;
                    }
                    hud.ShownTail = length;
                    if (widgets.TailText != null)
                        widgets.TailText.Content = _labels[length];
                }
            }

            if (!_pulses.Has(entity))
                continue;
            ref TailPulse pulse = ref _pulses.Get(entity);
            pulse.TimeLeft = HudPulse.Advance(pulse.TimeLeft, dt);
            if (widgets.TailBadge != null)
                widgets.TailBadge.SizeDelta = HudPulse.Size(widgets.TailBadgeSize, pulse.TimeLeft);
            if (widgets.TailBacking != null)
                widgets.TailBacking.Color = HudPulse.Tint(pulse.Cut ? widgets.CutColor : widgets.GrowColor, widgets.TailColor, pulse.TimeLeft);
            // At 0 the badge and backing have just been set to their rest size and colour, so the
            // pulse can go.
            if (pulse.TimeLeft == 0f)
                _pulses.Del(entity);
        }
    }
}
