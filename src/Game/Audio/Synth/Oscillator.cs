namespace Client.Content;

/// <summary>The wave shapes the synth can play.</summary>
public enum Oscillator
{
    Sine,
    Triangle,
    Square,

    /// <summary>White noise; a tone's pitch does not apply to it, its filters shape it.</summary>
    Noise,
}
