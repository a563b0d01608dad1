/*
 * Measures the samples of the synthesised game clips: level, loudness, length, quiet ends, smooth
 * loops and repeatability. The theories take clip names from Clips and look each one up again
 * through Clip, then judge it with ClipLevels and the static measures of Synth. Those tests read
 * the shared GameSounds.Instance, while the tests about rendering build new sets and compare them
 * with it sample by sample. The last two tests leave the game's clips aside and render single
 * notes at low sample rates, where the expected sample positions are easy to work out.
 */
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public sealed class SoundSynthTests
{
    private static GameSounds Sounds => GameSounds.Instance;

    /// <summary>
    /// Hands out names, not clips, so a failing case shows which clip it was.
    /// </summary>
    public static TheoryData<string> Clips()
    {
        var data = new TheoryData<string>();
        foreach (AudioClip clip in Sounds.All)
            data.Add(clip.Name);
        return data;
    }

    /// <summary>
    /// Single throws when a name is missing or occurs twice, so clip names must be unique within
    /// the set.
    /// </summary>
    private static AudioClip Clip(string name) => Sounds.All.Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryClipIsAudibleAndWithinRange(string name)
    {
        AudioClip clip = Clip(name);
        Assert.Equal(GameSounds.SampleRate, clip.SampleRate);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && s >= -1f && s <= 1f, $"sample {s}"));
        // One spike would satisfy the peak check, so the loudness check below it asks for a
        // stretch with real energy as well.
        Assert.True(Synth.Peak(clip.Samples) > 0.1f, "peak");
        Assert.True(GameSounds.LoudestRms(clip) > Synth.FromDecibels(-30f), "loudness");
        Assert.InRange(clip.Length, 0.15f, 40f);
    }

    /// <summary>
    /// Decides which rule a clip is held to: these two by the join from last to first sample, the
    /// rest by silent ends. A new looping clip has to be listed here, or it is tested as a one-shot
    /// sound.
    /// </summary>
    private static bool Loops(AudioClip clip) => clip == Sounds.Music || clip == Sounds.Clatter;

    [Theory]
    [MemberData(nameof(Clips))]
    public void EveryClipHasHeadroomNoOffsetAndNoClickAtEitherEnd(string name)
    {
        AudioClip clip = Clip(name);
        ClipLevels levels = ClipLevels.Of(clip);
        // Whole samples in one millisecond, rounded down: a rate of 44100 would give 44.
        int ms = clip.SampleRate / 1000;

        Assert.True(levels.Peak <= GameSounds.Ceiling + 1e-4f, $"peak {levels}");
        // Below what 16 bits can hold; an offset thumps when the clip starts and stops.
        Assert.True(MathF.Abs(levels.Dc) < 1f / 32768f, $"offset {levels}");
        if (Loops(clip))
        {
            // The join moves no further than the wave does beside it, and no further than a quiet step.
            float[] s = clip.Samples;
            // The steps just after and just before the join. A loud wave moves far per sample and
            // may do so at the join too; where the wave is nearly flat, only the fixed allowance
            // of two 16-bit steps is left.
            float beside = MathF.Max(MathF.Abs(s[1] - s[0]), MathF.Abs(s[^1] - s[^2]));
            Assert.True(levels.Join <= 1.5f * beside + 2f / 32768f, $"join {levels.Join} beside {beside}");
            // Nor further than the largest step anywhere inside the loop: the join is no click the loop does not already make.
            Assert.True(levels.Join <= ClipLevels.LargestStep(s), $"join {levels.Join} over the largest step inside {ClipLevels.LargestStep(s)}");
        }
        else
        {
            // Starts and ends in silence, rises over a few milliseconds rather than jumping, and has died away before its end.
            Assert.True(MathF.Abs(levels.First) < 1f / 32768f && MathF.Abs(levels.Last) < 1f / 32768f, $"ends {levels}");
            // With a peak of 0.8, the first millisecond has to stay under 0.4.
            Assert.True(Synth.Peak(clip.Samples.AsSpan(0, ms)) < 0.5f * levels.Peak, $"{name} jumps in within 1 ms");
            // Looks at the last 5 ms, because a clip cut off in full swing could still happen to
            // end on a zero sample.
            Assert.True(Synth.Peak(clip.Samples.AsSpan(clip.Samples.Length - 5 * ms)) < 0.01f, $"{name} is cut off, not faded");
        }
    }

    [Fact]
    public void TheSoundtrackIsLong()
    {
        Assert.True(Sounds.Music.Length >= 30f, $"{Sounds.Music.Length} s");
    }

    [Fact]
    public void ClipLevelsMeasureAnOffsetAndALoopJoin()
    {
        // A ramp from 0.1 to 0.5: its mean is its offset, and looping it jumps back down 0.4.
        var ramp = new AudioClip("ramp", [0.1f, 0.2f, 0.3f, 0.4f, 0.5f], 100);
        // The mean is 1.5 / 5 = 0.3, and the join is the step from 0.5 back to 0.1.
        ClipLevels levels = ClipLevels.Of(ramp);
        Assert.Equal(0.3f, levels.Dc, 5);
        Assert.Equal(0.4f, levels.Join, 5);
        Assert.Equal(0.5f, levels.Peak, 5);
        // Only steps between neighbours inside the clip count. If the join's 0.4 were included,
        // the loop check that compares the join with this value could not fail.
        Assert.Equal(0.1f, ClipLevels.LargestStep(ramp.Samples), 5);
    }

    [Fact]
    public void EffectsShareOneLoudnessWithTheMusicUnderThemAndTheClatterLower()
    {
        float target = Synth.FromDecibels(GameSounds.EffectLoudness);
        foreach (AudioClip effect in (AudioClip[])[Sounds.Jump, Sounds.Win, Sounds.Lose, Sounds.BarrierStrike, Sounds.WaterSplash, Sounds.Boost, Sounds.Gift, Sounds.Coin, Sounds.TailCut])
        {
            // Distance from the target as a ratio in decibels: 0 is on target, negative is
            // quieter.
            float db = Synth.Decibels(GameSounds.LoudestRms(effect) / target);
            // An effect 3 dB too quiet passes only if its peak already sits at the ceiling, where
            // more gain would push it over.
            bool atCeiling = Synth.Peak(effect.Samples) >= GameSounds.Ceiling - 1e-4f;
            // A very spiky sound is held back by its peak instead, but never far.
            Assert.True(MathF.Abs(db) < 0.5f || (atCeiling && db > -4f), $"{effect.Name} is {db:F1} dB off");
        }
        float music = Synth.Decibels(GameSounds.LoudestRms(Sounds.Music));
        float clatter = Synth.Decibels(GameSounds.LoudestRms(Sounds.Clatter));
        // The music's own level is taken over the whole track, while the comparison with the
        // effects uses its loudest stretch, as theirs does.
        Assert.InRange(Synth.Decibels(Synth.Rms(Sounds.Music.Samples)), GameSounds.MusicLoudness - 0.5f, GameSounds.MusicLoudness + 0.5f);
        Assert.InRange(music, GameSounds.EffectLoudness - 6f, GameSounds.EffectLoudness - 1f);
        Assert.True(clatter < music, $"clatter {clatter:F1} dB, music {music:F1} dB");
    }

    [Fact]
    public void BuildingTheSoundsAgainGivesTheSameSamples()
    {
        // Compared for exact equality, so anything that varies from build to build, such as an
        // unseeded random source, fails here.
        var again = new GameSounds();
        for (int i = 0; i < Sounds.All.Count; i++)
            Assert.Equal(Sounds.All[i].Samples, again.All[i].Samples);
    }

    [Fact]
    public void ASetRendersNothingUntilAskedAndGivesTheSameSamplesWhicheverClipIsAskedFirst()
    {
        var musicFirst = new GameSounds();
        // Listing the clips and reading their names must not render them.
        Assert.All(musicFirst.All, c => Assert.False(c.IsRendered, c.Name));
        Assert.Equal(Sounds.Music.Samples, musicFirst.Music.Samples);

        // The opposite order to the set above. If the clips drew on one shared random sequence,
        // asking for the coin first would change its samples or those of the later clips.
        var coinFirst = new GameSounds();
        Assert.Equal(Sounds.Coin.Samples, coinFirst.Coin.Samples);
        // Has to come before the loop, which reads the samples of the whole set and so renders the
        // music too.
        Assert.False(coinFirst.Music.IsRendered);
        for (int i = 0; i < Sounds.All.Count; i++)
        {
            Assert.Equal(Sounds.All[i].SampleCount, musicFirst.All[i].SampleCount);
            Assert.Equal(Sounds.All[i].Samples, coinFirst.All[i].Samples);
        }
    }

    [Fact]
    public void ANoteGlidesBetweenItsPitchesAndFadesToSilence()
    {
        var synth = new Synth(8000);
        float[] buf = synth.Buffer(1f);
        synth.Add(buf, 0f, 1f, new Tone { From = 200f, To = 800f, Envelope = new Envelope(0.01f, 0.1f, 1f, 0.05f) });

        // 800 samples at 8000 Hz are 0.1 s, and a wave crosses zero twice per cycle: 40 crossings
        // / 0.1 / 2 = 200 Hz. The range reaches above 200 because the pitch is already rising
        // inside the window.
        Assert.InRange(ZeroCrossings(buf.AsSpan(0, 800)) / 0.1f / 2f, 190f, 235f);
        Assert.InRange(ZeroCrossings(buf.AsSpan(7000, 800)) / 0.1f / 2f, 690f, 800f);
        Assert.True(MathF.Abs(buf[^1]) < 0.005f, $"last sample {buf[^1]}");
    }

    [Fact]
    public void AWrappedNoteCarriesOnFromTheStart()
    {
        var synth = new Synth(1000);
        float[] buf = synth.Buffer(1f);
        // Starts at sample 900 and lasts 300 in a buffer of 1000, so it fills 900 to 999 and
        // carries on from 0 to about 199. The checks look well inside that stretch and well clear
        // of it.
        synth.Add(buf, 0.9f, 0.3f, new Tone { Wave = Oscillator.Square, From = 50f, Envelope = new Envelope(0.001f, 0f, 1f, 0.01f) }, wrap: true);
        Assert.True(Synth.Peak(buf.AsSpan(0, 150)) > 0.5f);
        Assert.Equal(0f, Synth.Peak(buf.AsSpan(250, 600)));
    }

    /// <summary>
    /// Counts sign changes between neighbours. Zero counts as positive, so a step from 0 to a
    /// positive sample is no crossing.
    /// </summary>
    private static int ZeroCrossings(ReadOnlySpan<float> s)
    {
        int n = 0;
        for (int i = 1; i < s.Length; i++)
            if ((s[i - 1] < 0f) != (s[i] < 0f))
                n++;
        return n;
    }
}
