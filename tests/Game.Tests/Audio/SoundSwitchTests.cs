/*
 * Tests the saved sound and music settings and the events that toggle them during a level.
 * SoundWorld takes the saved values, and the tests then add ChangeVolumeEvent or ChangeMusicEvent
 * and step a frame to apply them. SoundsComponent and MusicComponent are present while the
 * matching setting is on, so they are checked along with the audio. A win or lose event behaves
 * differently from other sounds: it waits until its clip can be played.
 */
using Client;

namespace Sugartail.Game.Tests;

public sealed class SoundSwitchTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SoundsSavedOffKeepTheLevelSilentAndThePendingEndClipPlaysOnceTurnedOn(bool won)
    {
        using var level = new SoundWorld(volume: 0, music: 0);
        level.Step();

        // Everything that makes a sound in a level, over a few frames.
        level.State.StartMove(level.Player);
        level.Add<TakeBoostEvent>();
        level.Step();
        level.Del<TakeBoostEvent>(); // the boost is over, as its own system would decide
        level.Add<StartJumpEvent>();
        level.Add<BarrierHitEvent>();
        level.Add<TakeGiftEvent>();
        level.Add<CutTailEvent>();
        level.Add<TakeCoinEvent>();
        level.Step();
        level.Add<FallWaterEvent>();
        level.State.StopMove(level.Player);
        if (won)
            level.Add<WinSoundEvent>();
        else
            level.Add<LoseSoundEvent>();
        // Many silent frames pass, and the end event has to outlast them all instead of being
        // dropped with the first.
        level.Steps(30);

        Assert.Empty(level.Audio.Started);
        Assert.False(level.Has<SoundsComponent>());
        Assert.True(won ? level.Has<WinSoundEvent>() : level.Has<LoseSoundEvent>());

        level.Add<ChangeVolumeEvent>();
        level.Step();

        string clip = won ? level.Clips.winSound!.Name : level.Clips.loseSound!.Name;
        Assert.Equal([$"Player:{clip}"], level.StartedThisFrame());
        // Once its clip has started the end event is gone, so the clip can't start again in the
        // next frame.
        Assert.False(level.Has<WinSoundEvent>() || level.Has<LoseSoundEvent>());
        Assert.True(level.Has<SoundsComponent>());
        Assert.True(level.PlayerSource.IsPlaying);
        Assert.False(level.PlayerSource.Loop);

        level.Steps(SoundWorld.FramesFor(level.PlayerSource.Clip!.Length));
        Assert.False(level.PlayerSource.IsPlaying);
        // One start in the whole test: the jump, hit, pickups and water raised while sounds were
        // off are not caught up on.
        Assert.Single(level.Audio.Started);
    }

    [Fact]
    public void AnEndClipWaitsWhileAMenuIsOpen()
    {
        using var level = new SoundWorld();
        level.Add<OpenMenuComponent>();
        level.Add<LoseSoundEvent>();
        level.Steps(10);
        // Only the player's source is looked at, since this level is built with the default
        // settings and other sources may have started.
        Assert.Empty(level.Audio.Started.Of("Player"));

        level.Del<OpenMenuComponent>();
        // The first frame without the menu plays the clip, with no new event needed.
        level.Step();
        Assert.Equal([$"Player:{level.Clips.loseSound!.Name}"], level.StartedThisFrame());
        Assert.False(level.Has<LoseSoundEvent>());
    }

    [Fact]
    public void MusicSavedOnStartsInTheFirstFrameAndOffThenOnRestartsIt()
    {
        using var level = new SoundWorld(music: 1);
        var soundtrack = level.Level.SoundtrackAudioSource;
        level.Step();
        Assert.Equal([$"{soundtrack.Name}:{soundtrack.Clip!.Name}"], level.StartedThisFrame());
        Assert.True(soundtrack.Loop);

        // The soundtrack must still be playing two frame-hundreds later or so; the single start
        // counted at the end of each stretch shows it isn't started anew.
        level.Steps(120);
        Assert.True(soundtrack.IsPlaying);

        level.Add<ChangeMusicEvent>();
        level.Step();
        Assert.False(soundtrack.IsPlaying);
        // The toggle is handled within one frame: the request, the stop event it leads to and the
        // on marker are all gone after a single step.
        Assert.False(level.Has<MusicComponent>() || level.Has<ChangeMusicEvent>() || level.Has<StopMusicEvent>());

        level.Steps(30);
        level.Add<ChangeMusicEvent>();
        level.Step();
        Assert.Equal([$"{soundtrack.Name}:{soundtrack.Clip.Name}"], level.StartedThisFrame());
        Assert.True(soundtrack.IsPlaying);
        Assert.True(level.Has<MusicComponent>());
        Assert.False(level.Has<PlayMusicEvent>());
        // Two starts in total: one from the saved setting and one from switching back on.
        Assert.Equal(2, level.StartsOf(soundtrack));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)] // only 1 means on
    public void MusicSavedOffStaysSilentUntilTheToggle(int saved)
    {
        using var level = new SoundWorld(music: saved);
        level.Steps(20);
        // Counts starts since the level began, so even a brief start that was stopped again would
        // show.
        Assert.Equal(0, level.StartsOf(level.Level.SoundtrackAudioSource));
        Assert.False(level.Has<MusicComponent>());

        // The same event that turns music off turns it on here, as it flips the current state.
        level.Add<ChangeMusicEvent>();
        level.Step();
        Assert.True(level.Level.SoundtrackAudioSource.IsPlaying);
    }

    [Fact]
    public void TurningSoundsOffLetsWhatPlaysGoOnButStartsNothingNew()
    {
        using var level = new SoundWorld();
        level.State.StartMove(level.Player);
        level.Step();
        level.Add<ChangeVolumeEvent>();
        level.Add<StartJumpEvent>();
        // Toggle and jump share this frame, and the jump stays silent, so the switch takes effect
        // before the jump sound is decided.
        level.Step();
        Assert.False(level.Has<SoundsComponent>());
        Assert.Empty(level.StartedThisFrame());

        // With sounds off the stop on StopMoveEvent does not apply: the run loop goes on.
        level.State.StopMove(level.Player);
        // Three clip lengths show that the loop really goes on, not just that the current pass
        // plays out.
        level.Steps(SoundWorld.FramesFor(level.Clips.runSound!.Length * 3));
        Assert.True(level.PlayerSource.IsPlaying);
        Assert.Same(level.Clips.runSound, level.PlayerSource.Clip);
    }
}
