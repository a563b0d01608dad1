/*
 * Runs the vibration systems frame by frame in an EffectWorld and compares the complete list of
 * requested lengths with the expected one. Schedule fixes the order of the systems, and Happen
 * adds an event between frames. The next step lets the systems answer that event, and the
 * clean-ups at the end of the schedule then remove it. Requests pile up in Vibrations for the
 * whole test, so later checks include the earlier ones.
 */
using Client;
using Sugartail.Ecs;

namespace Sugartail.Game.Tests;

public class VibroTests
{
    /// <summary>The vibration systems in their level order: the run's and the flight's group members, then the top-level ones, then the clean-ups.</summary>
    private static void Schedule(EcsSystems systems) => systems
        .AddGroup(LevelSchedule.PlayLevel, true, new VibroGiftSystem(), new CutTailVibroSystem())
        .AddGroup(LevelSchedule.FlyLevel, true, new VibroCoinSystem())
        .Add(new ChangeVibroSystem())
        .Add(new VibroBarierSystem())
        .Add(new VibroWaterSystem())
        .DelHere<TakeGiftEvent>()
        .DelHere<BarrierHitEvent>()
        .DelHere<FallWaterEvent>()
        .DelHere<TakeCoinEvent>()
        .DelHere<CutTailEvent>();

    /// <summary>
    /// The cut goes on the tail's entity, the other events on the player's. An unknown word adds
    /// nothing.
    /// </summary>
    private static void Happen(EffectWorld w, string what)
    {
        switch (what)
        {
            case "gift": w.Add<TakeGiftEvent>(w.Player); break;
            case "coin": w.Add<TakeCoinEvent>(w.Player); break;
            case "barrier": w.Add<BarrierHitEvent>(w.Player); break;
            case "water": w.Add<FallWaterEvent>(w.Player); break;
            case "cut": w.Add<CutTailEvent>(w.TailEntity); break;
        }
    }

    [Theory]
    [InlineData("gift", 30)]
    [InlineData("coin", 25)]
    [InlineData("barrier", 150)]
    [InlineData("water", 300)]
    [InlineData("cut", 80)]
    public void Each_event_gives_one_request_of_its_own_length_even_behind_an_open_menu(string what, int ms)
    {
        using var w = new EffectWorld(Schedule);
        w.Add<OpenMenuComponent>(w.Player);
        w.Step();
        Happen(w, what);
        // Two steps more than needed: an event that outlived its frame would show up as [30, 30,
        // 30] instead of [30].
        w.Steps(3);
        Assert.Equal([ms], w.Vibrations);
    }

    [Fact]
    public void A_barrier_hit_and_a_tail_cut_in_one_frame_give_two_requests_the_cut_first()
    {
        using var w = new EffectWorld(Schedule);
        w.Step();
        Happen(w, "barrier");
        Happen(w, "cut");
        w.Step();
        // The order comes from the schedule, not from the order of adding: the cut's system sits
        // in the first group, ahead of the barrier's.
        Assert.Equal([80, 150], w.Vibrations);
    }

    [Fact]
    public void Saved_off_nothing_vibrates_until_the_button_turns_it_on_from_the_next_run_and_a_second_press_turns_it_off()
    {
        using var w = new EffectWorld(Schedule, vibration: 0);
        foreach (string what in (string[])["gift", "coin", "barrier", "water", "cut"])
        {
            Happen(w, what);
            w.Step();
        }
        Assert.Empty(w.Vibrations);

        w.Canvas.PressedVibrationButton();
        w.Step();
        Assert.True(w.Has<VibroComponent>(w.Player));
        Assert.False(w.Has<ChangeVibroEvent>(w.Player));
        Assert.Equal(1, w.State.Os.Vibration);
        // The gift system runs before the switch system, so a gift added together with the press
        // would still meet the old setting. The step in between lets the press take effect first.
        Happen(w, "gift");
        w.Step();
        Assert.Equal([30], w.Vibrations);

        w.Canvas.PressedVibrationButton();
        w.Step();
        Happen(w, "gift");
        w.Step();
        // Still just the 30 from before; the gift after the second press added nothing.
        Assert.Equal([30], w.Vibrations);
        Assert.Equal(0, w.State.Os.Vibration);
    }

    [Fact]
    public void A_saved_value_other_than_0_or_1_starts_off_and_a_press_turns_it_on_without_touching_the_saved_value()
    {
        using var w = new EffectWorld(Schedule, vibration: 2);
        Happen(w, "barrier");
        w.Step();
        Assert.Empty(w.Vibrations);

        w.Canvas.PressedVibrationButton();
        w.Step();
        Happen(w, "barrier");
        w.Step();
        Assert.Equal([150], w.Vibrations);
        // A press swaps a saved 0 and 1, but 2 stays as it was although vibration is now on.
        Assert.Equal(2, w.State.Os.Vibration);
    }

    [Fact]
    public void The_switch_always_flips_the_unicorn_whichever_entity_asks_and_takes_the_request()
    {
        using var w = new EffectWorld(Schedule);
        Assert.True(w.Has<VibroComponent>(w.Player));
        // The request sits on the interface entity, yet the component must change on the player
        // and not here.
        w.Add<ChangeVibroEvent>(w.InterfaceEntity);
        w.Step();
        Assert.False(w.Has<VibroComponent>(w.Player));
        Assert.False(w.Has<VibroComponent>(w.InterfaceEntity));
        Assert.False(w.Has<ChangeVibroEvent>(w.InterfaceEntity));
    }

    [Fact]
    public void A_length_of_zero_still_asks_for_a_vibration()
    {
        using var w = new EffectWorld(Schedule);
        w.State.VibroConfig.CoinVibro = 0;
        Happen(w, "coin");
        w.Step();
        // Zero is passed on as a request of length 0, not taken to mean no vibration.
        Assert.Equal([0], w.Vibrations);
    }
}
