using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// Every clip of a level, synthesised by code, 22 050 Hz mono. The set is built once per process
/// on first use and shared: building is pure and deterministic, and nothing writes to the clips.
/// One-shot effects are levelled to the same loudness at their height; the soundtrack sits a little
/// under them and the running clatter, which loops under everything, lower still. The soundtrack,
/// most of the work, is rendered when first played: its length is known without it.
/// </summary>
public sealed class GameSounds
{
    public const int SampleRate = 22050;

    /// <summary>Loudness targets in dBFS: the RMS of an effect's loudest 100 ms, and the soundtrack's overall RMS.</summary>
    public const float EffectLoudness = -14f;
    public const float ClatterLoudness = -22f;
    public const float MusicLoudness = -20f;
    public const float Ceiling = 0.95f;

    /// <summary>The window of the "loudest stretch" measure.</summary>
    public const float LoudnessWindow = 0.1f;

    private static readonly Lazy<GameSounds> Shared = new(() => new GameSounds());

    internal GameSounds()
    {
        var synth = new Synth(SampleRate);
        Clatter = Effect("HoofClatter", SoundRecipes.Clatter(synth), ClatterLoudness, loop: true);
        Jump = Effect("Jump", SoundRecipes.Jump(synth), EffectLoudness);
        Win = Effect("Win", SoundRecipes.Win(synth), EffectLoudness);
        Lose = Effect("Lose", SoundRecipes.Lose(synth), EffectLoudness);
        BarrierStrike = Effect("BarrierStrike", SoundRecipes.BarrierStrike(synth), EffectLoudness);
        WaterSplash = Effect("WaterSplash", SoundRecipes.WaterSplash(synth), EffectLoudness);
        Boost = Effect("Boost", SoundRecipes.Boost(synth), EffectLoudness);
        Gift = Effect("Gift", SoundRecipes.Gift(synth), EffectLoudness);
        Coin = Effect("Coin", SoundRecipes.Coin(synth), EffectLoudness);
        TailCut = Effect("TailCut", SoundRecipes.TailCut(synth), EffectLoudness);

        // The effects above have all drawn their noise from the synth by now, so rendering the
        // soundtrack later gives the same samples as rendering it here.
        Music = new AudioClip("Soundtrack", synth.Samples(Soundtrack.Seconds), SampleRate, () =>
        {
            float[] music = Soundtrack.Render(synth);
            Synth.RemoveOffset(music, loop: true);
            Synth.Level(music, Synth.Rms(music), Synth.FromDecibels(MusicLoudness), Ceiling);
            return music;
        });
    }

    /// <summary>The process's set, built on first ask.</summary>
    public static GameSounds Instance => Shared.Value;

    /// <summary>The running hoof beat; loops seamlessly.</summary>
    public AudioClip Clatter { get; }
    public AudioClip Jump { get; }
    public AudioClip Win { get; }
    public AudioClip Lose { get; }
    public AudioClip BarrierStrike { get; }
    public AudioClip WaterSplash { get; }
    public AudioClip Boost { get; }
    public AudioClip Gift { get; }
    public AudioClip Coin { get; }
    public AudioClip TailCut { get; }

    /// <summary>The level music; loops seamlessly.</summary>
    public AudioClip Music { get; }

    public IReadOnlyList<AudioClip> All => [Clatter, Jump, Win, Lose, BarrierStrike, WaterSplash, Boost, Gift, Coin, TailCut, Music];

    /// <summary>Loudness of a clip at its height: RMS of its loudest 100 ms.</summary>
    public static float LoudestRms(AudioClip clip) => Synth.LoudestRms(clip.Samples, (int)(LoudnessWindow * clip.SampleRate));

    private static AudioClip Effect(string name, float[] samples, float loudness, bool loop = false)
    {
        Synth.RemoveOffset(samples, loop);
        Synth.Level(samples, Synth.LoudestRms(samples, (int)(LoudnessWindow * SampleRate)), Synth.FromDecibels(loudness), Ceiling);
        return new AudioClip(name, samples, SampleRate);
    }
}
