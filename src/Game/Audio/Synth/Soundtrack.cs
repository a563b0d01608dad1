namespace Client.Content;

/// <summary>
/// The level music: a cheerful candy-pop loop of 16 bars at 120 beats per minute (32 s). A verse
/// and a chorus over a four-chord progression, with a bouncing bass, off-beat chord stabs, a soft
/// pad, a bell-like lead and light drums. Every note is mixed with wrap-around, so the last bar
/// leads into the first without a seam.
/// </summary>
internal static class Soundtrack
{
    public const float Bpm = 120f;
    public const int Bars = 16;
    private const float Beat = 60f / Bpm;
    private const float Bar = 4f * Beat;

    // Chord tones (MIDI) per bar, voiced close together around middle C, and each bar's bass root.
    private static readonly int[][] Chords =
    [
        [60, 64, 67], [59, 62, 67], [60, 64, 69], [60, 65, 69],
        [60, 64, 67], [59, 62, 67], [60, 65, 69], [59, 62, 67],
        [60, 65, 69], [59, 62, 67], [59, 64, 67], [60, 64, 69],
        [60, 65, 69], [59, 62, 67], [60, 64, 67], [59, 62, 67],
    ];

    private static readonly int[] Roots = [36, 43, 45, 41, 36, 43, 41, 43, 41, 43, 40, 45, 41, 43, 36, 43];

    // Bass steps per eighth note, as semitones over the root.
    private static readonly int[] BassSteps = [0, 0, 12, 0, 0, 0, 7, 12];

    // The lead, bar by bar: pairs of (MIDI note, length in beats), filling four beats each.
    private static readonly float[][] Melody =
    [
        [76, 1, 79, 1, 76, 0.5f, 74, 0.5f, 72, 1],
        [74, 1, 71, 1, 74, 0.5f, 79, 1.5f],
        [72, 1, 76, 1, 81, 1, 79, 0.5f, 76, 0.5f],
        [77, 1.5f, 76, 0.5f, 72, 1, 69, 1],
        [76, 0.5f, 76, 0.5f, 79, 1, 84, 1, 79, 1],
        [83, 1, 81, 0.5f, 79, 0.5f, 74, 2],
        [81, 1, 79, 0.5f, 77, 0.5f, 72, 1, 77, 1],
        [79, 1.5f, 77, 0.5f, 74, 1, 71, 1],
        [84, 1, 81, 1, 84, 0.5f, 81, 0.5f, 77, 1],
        [86, 1, 83, 1, 79, 1, 83, 1],
        [88, 1.5f, 86, 0.5f, 83, 1, 79, 1],
        [81, 1, 84, 1, 88, 1, 84, 1],
        [81, 0.5f, 84, 0.5f, 89, 1, 88, 0.5f, 84, 0.5f, 81, 1],
        [83, 0.5f, 86, 0.5f, 91, 1, 89, 0.5f, 86, 0.5f, 83, 1],
        [84, 1.5f, 79, 0.5f, 76, 1, 79, 1],
        [74, 1, 79, 0.5f, 81, 0.5f, 83, 1, 86, 1],
    ];

    /// <summary>Seconds of one pass of the loop.</summary>
    public const float Seconds = Bars * Bar;

    public static float[] Render(Synth synth)
    {
        float[] buf = synth.Buffer(Seconds);
        for (int bar = 0; bar < Bars; bar++)
        {
            float start = bar * Bar;
            bool chorus = bar >= Bars / 2;
            Pad(synth, buf, start, Chords[bar]);
            Stabs(synth, buf, start, Chords[bar]);
            Bass(synth, buf, start, Roots[bar]);
            Lead(synth, buf, start, Melody[bar], chorus);
            Drums(synth, buf, start, chorus);
        }
        return buf;
    }

    private static void Pad(Synth synth, float[] buf, float start, int[] chord)
    {
        var env = new Envelope(0.35f, 0.6f, 0.7f, 0.45f);
        foreach (int note in chord)
            synth.Add(buf, start, Bar + 0.15f, new Tone { Wave = Oscillator.Triangle, From = Synth.Midi(note), Envelope = env, LowPass = 1600f, Gain = 0.1f, VibratoRate = 4.5f, VibratoDepth = 0.06f }, wrap: true);
    }

    private static void Stabs(Synth synth, float[] buf, float start, int[] chord)
    {
        for (int beat = 0; beat < 4; beat++)
            foreach (int note in chord)
                synth.Add(buf, start + (beat + 0.5f) * Beat, 0.18f,
                    new Tone { Wave = Oscillator.Square, From = Synth.Midi(note + 12), Envelope = Envelope.Hit(0.11f, 0.05f), LowPass = 2400f, Gain = 0.06f }, wrap: true);
    }

    private static void Bass(Synth synth, float[] buf, float start, int root)
    {
        var env = new Envelope(0.004f, 0.15f, 0.4f, 0.05f);
        for (int step = 0; step < BassSteps.Length; step++)
        {
            float pitch = Synth.Midi(root + BassSteps[step]);
            float at = start + step * Beat / 2f;
            synth.Add(buf, at, 0.22f, true,
                new Tone { Wave = Oscillator.Triangle, From = pitch, Envelope = env, Gain = 0.4f },
                new Tone { Wave = Oscillator.Square, From = pitch, Envelope = env, LowPass = 700f, Gain = 0.12f });
        }
    }

    private static void Lead(Synth synth, float[] buf, float start, float[] notes, bool chorus)
    {
        float beat = 0f;
        for (int i = 0; i < notes.Length; i += 2)
        {
            float pitch = Synth.Midi(notes[i]);
            float length = notes[i + 1] * Beat * 0.92f;
            float at = start + beat * Beat;
            var env = new Envelope(0.01f, 0.18f, 0.55f, Math.Min(0.1f, length * 0.4f));
            synth.Add(buf, at, length, true,
                new Tone { Wave = Oscillator.Triangle, From = pitch, Envelope = env, LowPass = 4000f, Gain = 0.22f, VibratoRate = 5.5f, VibratoDepth = 0.12f },
                new Tone { Wave = Oscillator.Square, From = pitch, Envelope = env, LowPass = 3000f, Gain = 0.04f });
            // The chorus doubles the lead an octave down to lift it.
            if (chorus)
                synth.Add(buf, at, length, new Tone { From = pitch / 2f, Envelope = env, Gain = 0.1f }, wrap: true);
            beat += notes[i + 1];
        }
    }

    private static void Drums(Synth synth, float[] buf, float start, bool chorus)
    {
        float[] kicks = chorus ? [0f, 2f, 2.5f] : [0f, 2f];
        foreach (float beat in kicks)
        {
            float at = start + beat * Beat;
            synth.Add(buf, at, 0.28f, new Tone { From = 150f, To = 45f, Envelope = Envelope.Hit(0.18f, 0.06f), Gain = 0.6f }, wrap: true);
            synth.Add(buf, at, 0.012f, new Tone { Wave = Oscillator.Noise, Envelope = Envelope.Hit(0.006f, 0.004f), LowPass = 2000f, Gain = 0.1f }, wrap: true);
        }
        foreach (float beat in (float[])[1f, 3f])
        {
            float at = start + beat * Beat;
            synth.Add(buf, at, 0.18f, new Tone { Wave = Oscillator.Noise, Envelope = Envelope.Hit(0.09f, 0.05f), LowPass = 6000f, HighPass = 900f, Gain = 0.3f }, wrap: true);
            synth.Add(buf, at, 0.1f, new Tone { Wave = Oscillator.Triangle, From = 200f, To = 170f, Envelope = Envelope.Hit(0.06f, 0.03f), Gain = 0.18f }, wrap: true);
        }
        for (int eighth = 0; eighth < 8; eighth++)
            synth.Add(buf, start + eighth * Beat / 2f, 0.05f,
                new Tone { Wave = Oscillator.Noise, Envelope = Envelope.Hit(0.025f, 0.02f), HighPass = 7000f, Gain = eighth % 2 == 0 ? 0.07f : 0.1f }, wrap: true);
    }
}
