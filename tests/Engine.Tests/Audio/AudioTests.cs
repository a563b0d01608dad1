/*
 * Checks audio sources against the headless backend, which keeps track of how long a clip would
 * sound and records each start. Most tests take a host, its one source and the backend from Start,
 * call Play, step the host by frames and ask IsPlaying. Lengths are tested from both sides: still
 * playing after 29 frames, over after 31, so nothing hangs on the exact frame at which a clip
 * ends. Clips that render their samples on demand and the bounded start log are also tested
 * directly, without a source.
 */
namespace Sugartail.Engine.Tests;

public sealed class AudioTests
{
    // Half a second at 1 kHz: 30 frames of 1/60 s.
    private static readonly AudioClip HalfSecond = new("half", new float[500], 1000);
    /// <summary>
    /// As long as HalfSecond, so the two differ only in being separate clips with separate names.
    /// </summary>
    private static readonly AudioClip Other = new("other", new float[500], 1000);

    /// <summary>
    /// The source exists only once the host has started the scene, hence the order here. The caller
    /// owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost Test, AudioSource Source, HeadlessAudio Audio) Start()
    {
        var test = TestHost.Over(new SceneBuild("audio", scene => scene.CreateObject("Speaker").AddComponent<AudioSource>().Clip = HalfSecond));
        test.Start(0);
        AudioSource source = test.Scene.Require("Speaker").Require<AudioSource>();
        return (test, source, (HeadlessAudio)test.Runtime.Audio);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // a paused game clock does not hold the sound back
    public void AOneShotPlaysForItsClipLengthInUnscaledTime(float timeScale)
    {
        (HeadlessHost test, AudioSource source, _) = Start();
        using (test)
        {
            test.Runtime.Time.TimeScale = timeScale;
            Assert.False(source.IsPlaying);
            source.Play();
            // 29 frames are 0.483 s and two more make 0.517 s, on either side of the half second.
            test.Frames(29);
            Assert.True(source.IsPlaying);
            test.Frames(2);
            Assert.False(source.IsPlaying);
        }
    }

    [Fact]
    public void AClipMadeBeforeItsSamplesPlaysHeadlessForItsLengthWithoutRenderingThemAndRendersOnceWhenAsked()
    {
        int renders = 0;
        // The length comes from the stated 500 samples at 1000 Hz, so playing needs no samples.
        // The counter shows whether the callback ran.
        var lazy = new AudioClip("lazy", 500, 1000, () => { renders++; return new float[500]; });
        (HeadlessHost test, AudioSource source, _) = Start();
        using (test)
        {
            source.Clip = lazy;
            source.Play();
            test.Frames(29);
            Assert.True(source.IsPlaying);
            test.Frames(2);
            Assert.False(source.IsPlaying);
        }
        Assert.Equal((0, false), (renders, lazy.IsRendered));

        // Two reads giving the same array, with one render counted, show that the result is kept.
        Assert.Same(lazy.Samples, lazy.Samples);
        Assert.Equal((1, true), (renders, lazy.IsRendered));
    }

    [Fact]
    public void ARenderThatGivesAnotherLengthThanTheClipWasMadeForIsRefused()
    {
        // Making the clip succeeds; the lengths are compared when the samples are first asked for.
        var clip = new AudioClip("short", 500, 1000, () => new float[499]);
        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => clip.Samples);
        Assert.Contains("\"short\" rendered 499 samples, not the 500", e.Message);
    }

    [Fact]
    public void PlayingAgainRestartsFromTheBeginningAndStopSilencesAtOnce()
    {
        (HeadlessHost test, AudioSource source, HeadlessAudio audio) = Start();
        using (test)
        {
            source.Play();
            test.Frames(20);
            source.Play();
            test.Frames(20);
            Assert.True(source.IsPlaying); // 40 frames after the first start, 20 after the second
            test.Frames(11);
            Assert.False(source.IsPlaying);

            source.Play();
            test.Frames(1);
            source.Stop();
            Assert.False(source.IsPlaying);
            // Each of the three Play calls counts as a start, including the one made while the
            // clip was still sounding.
            Assert.Equal(3, audio.Started.Count);
        }
    }

    [Fact]
    public void ALoopPlaysUntilStoppedAndEndsItsPassWhenLoopingIsTurnedOff()
    {
        (HeadlessHost test, AudioSource source, HeadlessAudio audio) = Start();
        using (test)
        {
            source.Loop = true;
            source.Play();
            // Three full passes of 30 frames and ten frames of a fourth.
            test.Frames(100);
            Assert.True(source.IsPlaying);
            Assert.Single(audio.Started); // wrapping is not a new start

            test.Frames(5); // 105 frames: 15 frames into the fourth pass
            source.Loop = false;
            // Frame 119, one short of the end of the fourth pass at 120. Turning looping off lets
            // the pass finish instead of cutting it.
            test.Frames(14);
            Assert.True(source.IsPlaying);
            test.Frames(2);
            Assert.False(source.IsPlaying);
        }
    }

    [Fact]
    public void GivingTheSourceAnotherClipStopsItAndPlayStartsTheNewOne()
    {
        (HeadlessHost test, AudioSource source, _) = Start();
        using (test)
        {
            source.Play();
            test.Frames(3);
            source.Clip = HalfSecond;
            Assert.True(source.IsPlaying); // the same clip again changes nothing
            source.Clip = Other;
            Assert.False(source.IsPlaying);
            source.Clip = null;
            // Without a clip, Play does nothing and does not throw.
            source.Play();
            Assert.False(source.IsPlaying);
        }
    }

    [Fact]
    public void EveryStartIsRecordedWithItsFrameSourceAndClip()
    {
        // Needs two sources to tell apart, so it builds its own scene instead of using Start.
        var test = TestHost.Over(new SceneBuild("audio", scene =>
        {
            scene.CreateObject("Speaker").AddComponent<AudioSource>().Clip = HalfSecond;
            scene.CreateObject("Bell").AddComponent<AudioSource>().Clip = Other;
        }));
        using (test)
        {
            test.Start(0);
            AudioSource speaker = test.Scene.Require("Speaker").Require<AudioSource>();
            AudioSource bell = test.Scene.Require("Bell").Require<AudioSource>();
            var audio = (HeadlessAudio)test.Runtime.Audio;
            test.Frames(2);
            speaker.Play();
            test.Frames(1);
            // Both starts fall in frame 3, so the record has to keep the order of the calls.
            bell.Play();
            speaker.Play();

            Assert.Equal(
                [new AudioStart(2, "Speaker", "half"), new AudioStart(3, "Bell", "other"), new AudioStart(3, "Speaker", "half")],
                audio.Started);
            Assert.Equal([new AudioStart(3, "Bell", "other")], audio.Started.Of("Bell"));
        }
    }

    [Fact]
    public void TheRecordKeepsTheLatestStartsWithinItsCapacity()
    {
        var log = new AudioStartLog(3);
        // Five starts into room for three: 1 and 2 drop out, 3 to 5 stay with the oldest first,
        // and Total still counts all five.
        for (int i = 1; i <= 5; i++)
            log.Add(new AudioStart(i, "s", "c"));
        Assert.Equal(5, log.Total);
        Assert.Equal([3, 4, 5], log.Select(s => s.Frame));
    }

    [Fact]
    public void DestroyingTheObjectSilencesItsSourceForGood()
    {
        (HeadlessHost test, AudioSource source, HeadlessAudio audio) = Start();
        using (test)
        {
            // A looping sound would not end by itself, so the silence below can only come from the
            // destruction.
            source.Loop = true;
            source.Play();
            test.Frames(1);
            test.Scene.Destroy(source.GameObject);
            Assert.False(source.IsPlaying);
            // Play on the destroyed source is ignored and adds no start to the record.
            source.Play();
            Assert.False(source.IsPlaying);
            Assert.Single(audio.Started);
        }
    }

    [Fact]
    public void TheHostUsesTheBackendItIsGiven()
    {
        var audio = new HeadlessAudio();
        using var host = new HeadlessHost([new SceneBuild("audio", scene => scene.CreateObject("Speaker").AddComponent<AudioSource>().Clip = HalfSecond)],
            TestHost.Options() with { Audio = audio });
        host.Start(0);
        host.Scene.Require("Speaker").Require<AudioSource>().Play();
        // The runtime must hold the very instance passed in the options, and the start must show
        // up in that instance's record.
        Assert.Same(audio, host.Runtime.Audio);
        Assert.Single(audio.Started);
    }
}
