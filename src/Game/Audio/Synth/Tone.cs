namespace Client.Content;

/// <summary>
/// One voice of a note: its wave, its pitch (gliding exponentially from <see cref="From"/> to
/// <see cref="To"/> over the note), vibrato, loudness envelope and filters. Frequencies in hertz;
/// a filter at 0 is left out.
/// </summary>
public sealed record Tone
{
    public Oscillator Wave { get; init; } = Oscillator.Sine;
    public float From { get; init; } = 440f;

    /// <summary>Pitch at the end of the note; 0 keeps <see cref="From"/>.</summary>
    public float To { get; init; }

    public Envelope Envelope { get; init; } = new(0.005f, 0.1f, 0.7f, 0.05f);
    public float Gain { get; init; } = 1f;

    /// <summary>Vibrato speed in hertz and depth in semitones.</summary>
    public float VibratoRate { get; init; }
    public float VibratoDepth { get; init; }

    /// <summary>Cut-off of a gentle two-pole low-pass; it glides to <see cref="LowPassTo"/> when that is set.</summary>
    public float LowPass { get; init; }
    public float LowPassTo { get; init; }

    /// <summary>Cut-off of a one-pole high-pass.</summary>
    public float HighPass { get; init; }
}
