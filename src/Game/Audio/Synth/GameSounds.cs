using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// Every clip of a level, synthesised by code, 22 050 Hz mono. The set is made once per process
/// on first use and shared: rendering is pure and deterministic, and nothing writes to the clips.
/// One-shot effects are levelled to the same loudness at their height; the soundtrack sits a little
/// under them and the running clatter, which loops under everything, lower still. Every clip knows
/// its length before its samples, which are rendered when first asked for (a headless run plays by
/// the length alone and never pays for them, a window can render them on a worker thread).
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

    private readonly Synth _synth = new(SampleRate);

    // The effects draw their noise from the one synth in this order, so they are rendered together,
    // whichever is asked for first, and always before the soundtrack: each gets the samples it
    // would get if the whole set were rendered at once.
    private readonly Lazy<float[][]> _effects;

    internal GameSounds()
    {
        (string Name, float Seconds, Action<Synth, float[]> Recipe, float Loudness, bool Loop)[] effects =
        [
            ("HoofClatter", 0.96f, SoundRecipes.Clatter, ClatterLoudness, true),
            ("Jump", 0.34f, SoundRecipes.Jump, EffectLoudness, false),
            ("Win", 1.6f, SoundRecipes.Win, EffectLoudness, false),
            ("Lose", 2.1f, SoundRecipes.Lose, EffectLoudness, false),
            ("BarrierStrike", 0.45f, SoundRecipes.BarrierStrike, EffectLoudness, false),
            ("WaterSplash", 0.85f, SoundRecipes.WaterSplash, EffectLoudness, false),
            ("Boost", 0.7f, SoundRecipes.Boost, EffectLoudness, false),
            ("Gift", 0.75f, SoundRecipes.Gift, EffectLoudness, false),
            ("Coin", 0.55f, SoundRecipes.Coin, EffectLoudness, false),
            ("TailCut", 0.2f, SoundRecipes.TailCut, EffectLoudness, false),
        ];
        _effects = new Lazy<float[][]>(() => Array.ConvertAll(effects, e => Effect(_synth, e.Seconds, e.Recipe, e.Loudness, e.Loop)));
        var clips = new AudioClip[effects.Length];
        for (int i = 0; i < effects.Length; i++)
        {
            int index = i;
            clips[i] = new AudioClip(effects[i].Name, _synth.Samples(effects[i].Seconds), SampleRate, () => _effects.Value[index]);
        }
        Clatter = clips[0];
        Jump = clips[1];
        Win = clips[2];
        Lose = clips[3];
        BarrierStrike = clips[4];
        WaterSplash = clips[5];
        Boost = clips[6];
        Gift = clips[7];
        Coin = clips[8];
        TailCut = clips[9];

        Music = new AudioClip("Soundtrack", _synth.Samples(Soundtrack.Seconds), SampleRate, () =>
        {
            _ = _effects.Value;
            float[] music = Soundtrack.Render(_synth);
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

    private static float[] Effect(Synth synth, float seconds, Action<Synth, float[]> recipe, float loudness, bool loop)
    {
        float[] samples = synth.Buffer(seconds);
        recipe(synth, samples);
        Synth.RemoveOffset(samples, loop);
        Synth.Level(samples, Synth.LoudestRms(samples, (int)(LoudnessWindow * SampleRate)), Synth.FromDecibels(loudness), Ceiling);
        return samples;
    }
}
