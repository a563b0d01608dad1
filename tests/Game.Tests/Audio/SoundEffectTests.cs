/*
 * Tests which sounds a level starts, on which audio source, and when they end. Each test builds a
 * SoundWorld, adds events or components as gameplay would, and steps frames so the systems react.
 * Results are read from the sources and from the record of started sounds, whose entries have the
 * form "source:clip". The player's source is shared by running, jumping, hits, water and the end
 * clips, so a later start replaces an earlier one, while boost and pickups have sources of their
 * own. Most tests pass music: 0 so that the soundtrack doesn't show among the starts.
 */
using Client;

namespace Sugartail.Game.Tests;

public sealed class SoundEffectTests
{
    /// <summary>
    /// The sounds that share the player's source. Their declared order is not the schedule's: the
    /// rows below show that to be Lose, Win, StartMove, Barrier, Jump, Water.
    /// </summary>
    public enum Cue { StartMove, Lose, Win, Barrier, Jump, Water }

    // When several player sounds start in one frame, the one latest in the schedule is heard.
    [Theory]
    [InlineData(new[] { Cue.Barrier, Cue.Jump }, Cue.Jump)]
    [InlineData(new[] { Cue.Jump, Cue.Water }, Cue.Water)]
    [InlineData(new[] { Cue.StartMove, Cue.Barrier }, Cue.Barrier)]
    [InlineData(new[] { Cue.Lose, Cue.Win }, Cue.Win)]
    [InlineData(new[] { Cue.Win, Cue.StartMove }, Cue.StartMove)]
    [InlineData(new[] { Cue.Lose, Cue.Win, Cue.StartMove, Cue.Barrier, Cue.Jump, Cue.Water }, Cue.Water)]
    public void TheLatestPlayerSoundOfAFrameIsTheOneHeard(Cue[] cues, Cue heard)
    {
        using var level = new SoundWorld(music: 0);
        // Runs one frame before the cues are raised, so they all land together in the next one.
        level.Step();
        foreach (Cue cue in cues)
            Raise(level, cue);
        level.Step();

        Assert.Same(ClipOf(level, heard), level.PlayerSource.Clip);
        Assert.True(level.PlayerSource.IsPlaying);
        // Only the run clatter loops. A one-shot that takes over the source must also switch
        // looping off, or it would repeat.
        Assert.Equal(heard == Cue.StartMove, level.PlayerSource.Loop);
        // All cues do start, one after another within the frame. The last start is the one that
        // stays on the source, so it is also the last in the record.
        Assert.Equal(cues.Length, level.StartedThisFrame().Count);
        Assert.Equal($"Player:{ClipOf(level, heard).Name}", level.StartedThisFrame()[^1]);
    }

    [Fact]
    public void AOneShotEndsTheRunLoopUntilTheNextStartOfMovement()
    {
        using var level = new SoundWorld(music: 0);
        level.State.StartMove(level.Player);
        level.Step();
        // The last log line names the system that acted, which ties the sound to the clatter
        // system.
        Assert.Equal("PlayClatterSoundSystem", level.Log.Lines[^1]);
        level.Add<StartJumpEvent>();
        level.Step();
        // Steps for the whole length of the jump clip, after which the source is silent because
        // the run loop was replaced, not paused.
        level.Steps(SoundWorld.FramesFor(level.Clips.jumpSound!.Length));
        Assert.False(level.PlayerSource.IsPlaying);

        // Still moving, yet silent: only a fresh start of movement brings the clatter back.
        Assert.True(level.Has<Move>());
        level.State.StopMove(level.Player);
        // The stop needs a frame of its own, so that the following start counts as fresh movement.
        level.Step();
        level.State.StartMove(level.Player);
        level.Step();
        Assert.Equal([$"Player:{level.Clips.runSound!.Name}"], level.StartedThisFrame());
        Assert.True(level.PlayerSource.Loop);
    }

    [Fact]
    public void TheClatterLoopsWhileRunningAndStopsWhenTheUnicornStops()
    {
        using var level = new SoundWorld(music: 0);
        level.State.StartMove(level.Player);
        level.Step();
        // Four clip lengths would outlast any single play, so a source still playing with one
        // recorded start proves a loop and not a restart.
        level.Steps(SoundWorld.FramesFor(level.Clips.runSound!.Length * 4));
        Assert.True(level.PlayerSource.IsPlaying);
        Assert.Single(level.Audio.Started);

        level.State.StopMove(level.Player);
        level.Step();
        Assert.False(level.PlayerSource.IsPlaying);
        Assert.Equal("StopClatterSoundSystem", level.Log.Lines[^1]);
    }

    [Fact]
    public void OpeningTheMenuSilencesTheClatterAndStopsTheUnicorn()
    {
        using var level = new SoundWorld(music: 0);
        level.State.StartMove(level.Player);
        level.Steps(10);
        Assert.True(level.PlayerSource.IsPlaying);

        level.Add<OpenMenuComponent>();
        // One frame with the menu open does two things: it stops the playing source and removes
        // Move from the unicorn.
        level.Step();
        Assert.False(level.PlayerSource.IsPlaying);
        Assert.False(level.Has<Move>());

        // With the source already silent the open menu leaves movement alone.
        level.State.StartMove(level.Player);
        level.Step();
        Assert.True(level.Has<Move>());
        // The new start of movement makes no clatter either while the menu is open.
        Assert.Empty(level.StartedThisFrame());
    }

    [Fact]
    public void AFlyingUnicornStartsNoClatter()
    {
        using var level = new SoundWorld(music: 0);
        // Flying is set before movement starts, so the first moving frame already sees it.
        level.Add<FlyComponent>();
        level.State.StartMove(level.Player);
        level.Step();
        Assert.Empty(level.Audio.Started);
    }

    [Fact]
    public void ABoostStartsItsWhooshOnceHoweverLongItLasts()
    {
        using var level = new SoundWorld(music: 0);
        var boost = level.Level.BoostAudioSource;
        string start = $"{boost.Name}:{boost.Clip!.Name}";
        // The clip's length in frames, used below to stop midway through the whoosh and well past
        // its end.
        int clipFrames = SoundWorld.FramesFor(boost.Clip.Length);

        // Both systems see the boost's first frame; the whoosh starts once and plays out.
        level.Add<TakeBoostEvent>();
        level.Step();
        Assert.Equal([start], level.StartedThisFrame());
        level.Steps(clipFrames / 2);
        Assert.True(boost.IsPlaying);
        // The menu opened and closed mid-boost, and a boost outlasting its whoosh, start nothing more.
        level.Add<OpenMenuComponent>();
        level.Step();
        level.Del<OpenMenuComponent>();
        // TakeBoostEvent is still present for these two clip lengths, so a system that restarted
        // the whoosh whenever its source fell silent would be caught.
        level.Steps(2 * clipFrames);
        Assert.Equal(1, level.StartsOf(boost));
        Assert.False(boost.IsPlaying);

        level.Del<TakeBoostEvent>();
        // A frame without the boost ends it, and only then does the next TakeBoostEvent count as a
        // new boost with a second whoosh.
        level.Step();
        level.Add<TakeBoostEvent>();
        level.Step();
        Assert.Equal([start], level.StartedThisFrame());
        Assert.Equal(2, level.StartsOf(boost));

        level.Del<TakeBoostEvent>();
        // Lets the second whoosh run out first, so the last check is about a boost taken with the
        // menu already open.
        level.Steps(clipFrames);
        level.Add<TakeBoostEvent>();
        level.Add<OpenMenuComponent>();
        level.Step();
        Assert.Empty(level.StartedThisFrame());
    }

    [Fact]
    public void FramesFullOfSoundAllocateNothing()
    {
        using var level = new SoundWorld(music: 1);
        level.State.StartMove(level.Player);
        level.Add<TakeBoostEvent>();
        // Raises a gift and a jump before each step, so each frame starts at least two sounds.
        void Frames(int n)
        {
            for (int frame = 0; frame < n; frame++)
            {
                level.Add<TakeGiftEvent>();
                level.Add<StartJumpEvent>();
                level.Step();
            }
        }
        // Warm-up frames, so one-time work such as JIT compilation and growing buffers is over
        // before counting begins.
        Frames(60);

        long before = ThreadAllocations.Start();
        Frames(600);
        Assert.Equal(0, ThreadAllocations.Since(before));
        // Shows that the zero isn't the result of silence: 660 frames with two starts each give
        // 1320, above the limit even without the run, boost and soundtrack starts.
        Assert.True(level.Audio.Started.Total > 1200);
    }

    public enum Pickup { Gift, Coin, CutTail }

    [Theory]
    [InlineData(Pickup.Gift, false, true)]
    [InlineData(Pickup.Gift, true, false)]
    [InlineData(Pickup.Coin, false, true)]
    [InlineData(Pickup.Coin, true, true)] // a coin rings even behind the menu
    [InlineData(Pickup.CutTail, false, true)]
    [InlineData(Pickup.CutTail, true, true)]
    public void PickupsPlayTheirOwnSource(Pickup pickup, bool menuOpen, bool heard)
    {
        using var level = new SoundWorld(music: 0);
        // The menu goes in before the pickup, so both are present in the same frame.
        if (menuOpen)
            level.Add<OpenMenuComponent>();
        Sugartail.Engine.AudioSource source;
        switch (pickup)
        {
            case Pickup.Gift: level.Add<TakeGiftEvent>(); source = level.Level.GiftAudioSource; break;
            case Pickup.Coin: level.Add<TakeCoinEvent>(); source = level.Level.CoinAudioSource; break;
            default: level.Add<CutTailEvent>(); source = level.Level.CutTailAudioSource; break;
        }
        level.Step();

        // A pickup that isn't heard must leave the frame's record empty, not merely lack its own
        // entry.
        string[] expected = heard ? [$"{source.Name}:{source.Clip!.Name}"] : [];
        Assert.Equal(expected, level.StartedThisFrame());
        Assert.Equal(heard, source.IsPlaying);
        Assert.False(level.PlayerSource.IsPlaying);
    }

    [Fact]
    public void ATailCutRingsOncePerListenerAndCutTail()
    {
        using var level = new SoundWorld(music: 0);
        // A second entity carries the same event in the same frame. The source is started once for
        // each event, so the count is two and the starts are not merged.
        int tail = level.World.NewEntity();
        level.Add<CutTailEvent>(tail);
        level.Add<CutTailEvent>();
        level.Step();
        Assert.Equal(2, level.StartsOf(level.Level.CutTailAudioSource));
    }

    /// <summary>
    /// Puts one cue into the level without stepping. Movement goes through the state service, while
    /// the others are added as bare events, and the caller's next Step lets the systems react to
    /// all of them at once.
    /// </summary>
    private static void Raise(SoundWorld level, Cue cue)
    {
        switch (cue)
        {
            case Cue.StartMove: level.State.StartMove(level.Player); break;
            case Cue.Lose: level.Add<LoseSoundEvent>(); break;
            case Cue.Win: level.Add<WinSoundEvent>(); break;
            case Cue.Barrier: level.Add<BarrierHitEvent>(); break;
            case Cue.Jump: level.Add<StartJumpEvent>(); break;
            case Cue.Water: level.Add<FallWaterEvent>(); break;
        }
    }

    /// <summary>
    /// Maps a cue to the clip its system should play. Water is the fallback arm, so a cue added to
    /// the enum without an arm here would silently expect the water clip.
    /// </summary>
    private static Sugartail.Engine.AudioClip ClipOf(SoundWorld level, Cue cue) => cue switch
    {
        Cue.StartMove => level.Clips.runSound!,
        Cue.Lose => level.Clips.loseSound!,
        Cue.Win => level.Clips.winSound!,
        Cue.Barrier => level.Clips.BarrierStrikeSound!,
        Cue.Jump => level.Clips.jumpSound!,
        _ => level.Clips.waterDeathSound!,
    };
}
