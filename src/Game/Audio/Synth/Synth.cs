namespace Client.Content;

/// <summary>
/// A small additive synth writing mono float samples: notes made of <see cref="Tone"/> voices are
/// mixed into buffers, which can then be measured and levelled. Its noise comes from its own
/// seeded generator, so the same calls always give the same samples.
/// </summary>
public sealed class Synth
{
    private const float TwoPi = MathF.PI * 2f;

    private uint _noise;

    public Synth(int sampleRate, uint seed = 0x2545F491u)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        SampleRate = sampleRate;
        _noise = seed == 0 ? 1u : seed;
    }

    public int SampleRate { get; }

    public int Samples(float seconds) => (int)MathF.Round(seconds * SampleRate);

    public float[] Buffer(float seconds) => new float[Samples(seconds)];

    /// <summary>Frequency of a MIDI note number (69 is A 440 Hz).</summary>
    public static float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>
    /// Mixes one note of <paramref name="tone"/> into <paramref name="into"/>, <paramref name="at"/>
    /// seconds in and lasting <paramref name="length"/> seconds. With <paramref name="wrap"/> the part
    /// past the end carries on from the start, which keeps a loop seamless; otherwise it is cut.
    /// </summary>
    public void Add(float[] into, float at, float length, Tone tone, bool wrap = false)
    {
        int start = Samples(at);
        int n = Samples(length);
        if (n <= 0 || into.Length == 0)
            return;
        float sr = SampleRate;
        float to = tone.To > 0f ? tone.To : tone.From;
        float freq = tone.From;
        float glide = MathF.Pow(to / tone.From, 1f / n);
        float cutoff = tone.LowPass;
        float cutoffGlide = tone.LowPass > 0f && tone.LowPassTo > 0f ? MathF.Pow(tone.LowPassTo / tone.LowPass, 1f / n) : 1f;
        float highPass = tone.HighPass > 0f ? OnePole(tone.HighPass, sr) : 0f;
        // Depth in semitones as a frequency factor: small enough for the linear form to hold.
        float vibrato = tone.VibratoDepth * 0.0578f;

        Envelope env = tone.Envelope;
        int attack = Math.Max(1, Samples(env.Attack));
        int release = Math.Min(n, Math.Max(1, Samples(env.Release)));
        float decayStep = env.Decay > 0f ? MathF.Exp(-5f / (env.Decay * sr)) : 0f;
        float decay = 1f;

        float phase = 0f, low1 = 0f, low2 = 0f, high = 0f;
        for (int i = 0; i < n; i++)
        {
            float f = freq;
            if (vibrato != 0f)
                f *= 1f + vibrato * MathF.Sin(TwoPi * tone.VibratoRate * i / sr);
            phase += f / sr;
            phase -= MathF.Floor(phase);

            float x = tone.Wave switch
            {
                Oscillator.Sine => MathF.Sin(TwoPi * phase),
                Oscillator.Triangle => 1f - 4f * MathF.Abs(phase - 0.5f),
                Oscillator.Square => Square(phase, f / sr),
                _ => NextNoise(),
            };
            if (cutoff > 0f)
            {
                float a = OnePole(cutoff, sr);
                low1 += a * (x - low1);
                low2 += a * (low1 - low2);
                x = low2;
                cutoff *= cutoffGlide;
            }
            if (highPass > 0f)
            {
                high += highPass * (x - high);
                x -= high;
            }

            float level;
            if (i < attack)
            {
                level = i / (float)attack;
            }
            else
            {
                level = env.Sustain + (1f - env.Sustain) * decay;
                decay *= decayStep;
            }
            if (i >= n - release)
                level *= (n - i) / (float)release;

            int index = start + i;
            if (index >= into.Length)
            {
                if (!wrap)
                    break;
                index %= into.Length;
            }
            into[index] += x * level * tone.Gain;
            freq *= glide;
        }
    }

    /// <summary>Adds the same note with several voices.</summary>
    public void Add(float[] into, float at, float length, bool wrap, params Tone[] tones)
    {
        foreach (Tone tone in tones)
            Add(into, at, length, tone, wrap);
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        foreach (float s in samples)
            peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
            return 0f;
        double sum = 0;
        foreach (float s in samples)
            sum += s * s;
        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>RMS of the loudest stretch of <paramref name="window"/> samples: how loud a sound seems at its height.</summary>
    public static float LoudestRms(ReadOnlySpan<float> samples, int window)
    {
        if (samples.Length <= window)
            return Rms(samples);
        double sum = 0, best = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            sum += samples[i] * samples[i];
            if (i >= window)
                sum -= samples[i - window] * samples[i - window];
            if (i >= window - 1)
                best = Math.Max(best, sum);
        }
        return (float)Math.Sqrt(Math.Max(0, best) / window);
    }

    public static float Decibels(float level) => 20f * MathF.Log10(MathF.Max(level, 1e-9f));

    public static float FromDecibels(float db) => MathF.Pow(10f, db / 20f);

    public static void Scale(Span<float> samples, float gain)
    {
        for (int i = 0; i < samples.Length; i++)
            samples[i] *= gain;
    }

    /// <summary>Scales so the largest sample is <paramref name="peak"/>.</summary>
    public static void NormalizePeak(Span<float> samples, float peak)
    {
        float current = Peak(samples);
        if (current > 0f)
            Scale(samples, peak / current);
    }

    /// <summary>
    /// Scales to a target loudness (<paramref name="measured"/> gives the level the target is for),
    /// then down again if that would push a sample past <paramref name="ceiling"/>.
    /// </summary>
    public static void Level(Span<float> samples, float measured, float target, float ceiling)
    {
        if (measured <= 0f)
            return;
        Scale(samples, target / measured);
        if (Peak(samples) > ceiling)
            NormalizePeak(samples, ceiling);
    }

    /// <summary>Mixes <paramref name="from"/> into <paramref name="into"/> at a sample offset, cutting what runs past the end.</summary>
    public static void Mix(Span<float> into, ReadOnlySpan<float> from, int offset, float gain)
    {
        for (int i = 0; i < from.Length && offset + i < into.Length; i++)
            if (offset + i >= 0)
                into[offset + i] += from[i] * gain;
    }

    /// <summary>
    /// Takes out any offset from zero. A loop loses its mean, which leaves its join as it was; a
    /// one-shot loses it along a bump that is zero at both ends, so it still starts and stops in silence.
    /// </summary>
    public static void RemoveOffset(Span<float> samples, bool loop)
    {
        if (samples.Length < 2)
            return;
        double sum = 0, weights = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            sum += samples[i];
            weights += Bump(i, samples.Length, loop);
        }
        float offset = (float)(sum / weights);
        for (int i = 0; i < samples.Length; i++)
            samples[i] -= offset * Bump(i, samples.Length, loop);
    }

    private static float Bump(int i, int n, bool loop)
    {
        if (loop)
            return 1f;
        float s = MathF.Sin(MathF.PI * i / (n - 1));
        return s * s;
    }

    // A square with its two steps smoothed over a sample either side (polyBLEP): the plain one
    // folds its overtones above half the sample rate back down as a buzz off the note.
    private static float Square(float phase, float step)
    {
        float x = phase < 0.5f ? 1f : -1f;
        x += Blep(phase, step);
        float half = phase + 0.5f;
        x -= Blep(half - MathF.Floor(half), step);
        return x;
    }

    private static float Blep(float t, float dt)
    {
        if (dt <= 0f)
            return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    // Coefficient of a one-pole filter; the bilinear-style form stays stable up to the Nyquist rate.
    private static float OnePole(float cutoff, float sampleRate)
    {
        float w = TwoPi * cutoff / sampleRate;
        return w / (1f + w);
    }

    private float NextNoise()
    {
        uint x = _noise;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _noise = x;
        return x / (float)uint.MaxValue * 2f - 1f;
    }
}
