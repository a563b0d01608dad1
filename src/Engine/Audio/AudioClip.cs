namespace Sugartail.Engine;

/// <summary>Mono PCM samples in [-1, 1] at a sample rate. Backends treat the samples as read-only.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"clip \"{name}\" needs a positive sample rate");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }

    /// <summary>Seconds the clip plays for.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    public override string ToString() => Name;
}
