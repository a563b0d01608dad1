/*
 * Runs the HUD's counter systems on a small level, without a real run behind them. Each test
 * writes the tail length, coin count, events or phase groups directly, steps the schedule, and
 * reads the result from the widgets that Hud finds. A change of the tail shows as a TailPulse on
 * the HUD entity, which Pulsing looks up, and goes once the animation has run out.
 */
using System.Numerics;
using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>The HUD's counters on the small effects level, whose tail and coin count the test sets as the level's systems would.</summary>
public class HudCounterTests
{
    /// <summary>The level canvas with the HUD systems; the play group starts as the test says and the flight group off.</summary>
    private static EffectWorld Level(bool playing) => new(systems => systems
        .AddGroup(LevelSchedule.PlayLevel, playing)
        .AddGroup(LevelSchedule.FlyLevel, false)
        .Add(new HudInit())
        .Add(new HudShowSystem())
        .Add(new HudProgressSystem())
        .Add(new HudTailSystem())
        .Add(new HudCoinSystem())
        .DelHere<CutTailEvent>());

    private static HudWidgets Hud(EffectWorld w) => w.Scene.RequireWithTag("Canvas").GetComponentInChildren<HudWidgets>()!;

    /// <summary>
    /// Without a pulse the out value is default, whose Cut is false, so callers must test the
    /// returned bool before they read it.
    /// </summary>
    private static bool Pulsing(EffectWorld w, out TailPulse pulse)
    {
        int hud = w.World.Filter<HudComponent>().End().GetFirst();
        bool has = w.World.GetPool<TailPulse>().Has(hud);
        pulse = has ? w.World.GetPool<TailPulse>().Get(hud) : default;
        return has;
    }

    [Fact]
    public void Growth_and_a_cut_pulse_the_tail_counter_in_their_colours_and_burning_changes_only_the_number()
    {
        using EffectWorld w = Level(playing: true);
        HudWidgets hud = Hud(w);
        w.Step();
        Assert.Equal("20", hud.TailText!.Content);
        Assert.False(Pulsing(w, out _), "the first length shown is no change");

        w.Tail.Length = 22;
        w.Step();
        Assert.Equal("22", hud.TailText.Content);
        Assert.True(Pulsing(w, out TailPulse grow) && !grow.Cut, "growth pulses");
        // Half a duration lands in the middle of the swell. The full duration run afterwards goes
        // past the end, where the pulse must be gone and the size and colour exactly back at their
        // resting values.
        w.Run(HudPulse.Duration / 2f);
        Assert.True(hud.TailBadge!.SizeDelta.X > hud.TailBadgeSize.X * 1.15f, $"the counter swells, to {hud.TailBadge.SizeDelta}");
        w.Run(HudPulse.Duration);
        Assert.False(Pulsing(w, out _));
        Assert.Equal(hud.TailBadgeSize, hud.TailBadge.SizeDelta);
        Assert.Equal(hud.TailColor, hud.TailBacking!.Color);

        w.Tail.Length = 15;
        // The event is what makes this drop a cut: the later fall from 15 to 14 comes without one
        // and must not pulse. DelHere is last in the schedule, so the event lasts for one step
        // only.
        w.Add<CutTailEvent>(w.TailEntity);
        w.Step();
        Assert.Equal("15", hud.TailText.Content);
        Assert.True(Pulsing(w, out TailPulse cut) && cut.Cut, "a cut pulses");
        // The backing may be a blend of the two colours, so the test asks only which one it is
        // nearer to.
        Assert.True(Distance(hud.TailBacking.Color, hud.CutColor) < Distance(hud.TailBacking.Color, hud.TailColor), "in the cut colour");
        // The cut's pulse has to run out first, or the check after the next step would find it
        // still there.
        w.Run(HudPulse.Duration * 1.5f);

        w.Tail.Length = 14;
        w.Step();
        Assert.Equal("14", hud.TailText.Content);
        Assert.False(Pulsing(w, out _), "the tail burning down is no cut");
    }

    [Fact]
    public void The_hud_comes_up_with_the_swipe_hint_and_the_coin_counter_at_take_off_counting_each_coin()
    {
        using EffectWorld w = Level(playing: false);
        HudWidgets hud = Hud(w);
        w.Steps(3);
        Assert.False(hud.Frame!.ActiveSelf, "hidden through the intro");
        Assert.Equal("Level 1", hud.LevelText!.Content);

        w.Canvas.ShowSwipePanel();
        w.Step();
        Assert.True(hud.Frame.ActiveSelf, "up with the swipe hint");
        // Closing the hint shows that it only triggers the frame: once up, the frame no longer
        // depends on the panel.
        w.Canvas.SwipePanel!.SetActive(false);
        w.Step();
        Assert.True(hud.Frame.ActiveSelf, "and it stays up");
        Assert.False(hud.CoinBadge!.ActiveSelf, "no coins before the flight");

        PhaseSwitch.Set(w.World, LevelSchedule.FlyLevel, true);
        w.Step();
        Assert.True(hud.CoinBadge.ActiveSelf, "the coin counter comes with the take-off");
        Assert.Equal("0", hud.CoinText!.Content);

        // The count jumps from 0 to 3 within one step, so the text must show the total and not
        // count up by one per change.
        w.State.CoinCount = 3;
        w.Step();
        Assert.Equal("3", hud.CoinText.Content);
        w.Run(HudPulse.Duration / 2f);
        Assert.True(hud.CoinIcon!.SizeDelta.X > hud.CoinIconSize.X * 1.15f, "a new coin bumps the coin");
        w.Run(HudPulse.Duration);
        Assert.Equal(hud.CoinIconSize, hud.CoinIcon.SizeDelta);
    }

    /// <summary>
    /// Alpha counts as a fourth axis, so two colours that differ only in opacity are still apart.
    /// </summary>
    private static float Distance(Color a, Color b) => Vector4.Distance(new Vector4(a.R, a.G, a.B, a.A), new Vector4(b.R, b.G, b.B, b.A));
}
