namespace Client.Content;

/// <summary>
/// Loudness over a note, in seconds and levels of 0–1: a linear rise over <see cref="Attack"/>, an
/// exponential fall towards <see cref="Sustain"/> taking about <see cref="Decay"/>, and a linear
/// fade to silence over the last <see cref="Release"/> seconds of the note.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A struck sound: a rise quick enough to be a strike yet too slow to click, then a fall away to nothing.</summary>
    public static Envelope Hit(float decay, float release = 0.01f) => new(0.003f, decay, 0f, release);
}
