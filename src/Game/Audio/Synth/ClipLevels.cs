using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// What a clip measures, all as levels of full scale (1 is 0 dBFS): its largest sample, its overall
/// and loudest-stretch RMS, its mean (DC offset), its first and last samples, and the jump from its
/// last sample to its first as the step a loop takes at its join.
/// </summary>
public readonly record struct ClipLevels(float Peak, float Rms, float LoudestRms, float Dc, float First, float Last, float Join)
{
    public static ClipLevels Of(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        float[] s = clip.Samples;
        if (s.Length == 0)
            return default;
        double sum = 0;
        foreach (float x in s)
            sum += x;
        return new ClipLevels(
            Synth.Peak(s),
            Synth.Rms(s),
            GameSounds.LoudestRms(clip),
            (float)(sum / s.Length),
            s[0],
            s[^1],
            MathF.Abs(s[0] - s[^1]));
    }

    /// <summary>The largest step between neighbouring samples anywhere inside the clip: what a join is compared with.</summary>
    public static float LargestStep(ReadOnlySpan<float> samples)
    {
        float step = 0f;
        for (int i = 1; i < samples.Length; i++)
            step = MathF.Max(step, MathF.Abs(samples[i] - samples[i - 1]));
        return step;
    }

    /// <summary>One line for a person: peak, RMS and loudest 100 ms in dBFS, the DC offset, the end samples and the loop join.</summary>
    public override string ToString() => string.Create(System.Globalization.CultureInfo.InvariantCulture,
        $"peak={Synth.Decibels(Peak):F1}dBFS rms={Synth.Decibels(Rms):F1}dBFS loudest={Synth.Decibels(LoudestRms):F1}dBFS dc={Dc:F6} first={First:F4} last={Last:F4} join={Join:0.0000}");
}
