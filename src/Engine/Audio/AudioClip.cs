namespace Sugartail.Engine;

/// <summary>
/// Mono PCM samples in [-1, 1] at a sample rate. Backends treat the samples as read-only. A clip
/// may be made before its samples: it knows how many there will be, and renders them the first
/// time they are asked for, so a run that plays nothing out loud (headless) never pays for them.
/// </summary>
public sealed class AudioClip
{
    private float[]? _samples;
    private Func<float[]>? _render;
    private readonly Lock _rendering = new();

    public AudioClip(string name, float[] samples, int sampleRate)
        : this(name, (samples ?? throw new ArgumentNullException(nameof(samples))).Length, sampleRate) => _samples = samples;

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="render"/> gives on first use.</summary>
    public AudioClip(string name, int sampleCount, int sampleRate, Func<float[]> render)
        : this(name, sampleCount, sampleRate) => _render = render ?? throw new ArgumentNullException(nameof(render));

    private AudioClip(string name, int sampleCount, int sampleRate)
    {
        if (sampleRate <= 0)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"clip \"{name}\" needs a positive sample rate");
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        Name = name;
        SampleCount = sampleCount;
        SampleRate = sampleRate;
    }

    public string Name { get; }
    public int SampleCount { get; }
    public int SampleRate { get; }

    /// <summary>Whether the samples exist yet.</summary>
    public bool IsRendered => Volatile.Read(ref _samples) != null;

    public float[] Samples => Volatile.Read(ref _samples) ?? Render();

    /// <summary>Seconds the clip plays for.</summary>
    public float Length => SampleCount / (float)SampleRate;

    public override string ToString() => Name;

    private float[] Render()
    {
        lock (_rendering)
        {
            if (_samples != null)
                return _samples;
            float[] samples = _render!();
            if (samples.Length != SampleCount)
                throw new InvalidOperationException($"clip \"{Name}\" rendered {samples.Length} samples, not the {SampleCount} it was made for");
            Volatile.Write(ref _samples, samples);
            _render = null;
            return samples;
        }
    }
}
