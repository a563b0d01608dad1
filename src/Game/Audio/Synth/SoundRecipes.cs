namespace Client.Content;

/// <summary>
/// How each sound effect is made, before levelling: each mixes into a buffer of its clip's length.
/// Times in seconds, pitches in hertz or MIDI note numbers. Loops are mixed with wrap-around so
/// their ends meet without a click.
/// </summary>
internal static class SoundRecipes
{
    /// <summary>A soft gallop, two strides of three hoof falls, a little uneven so it does not sound like a machine.</summary>
    public static void Clatter(Synth synth, float[] buf)
    {
        float[] times = [0.00f, 0.085f, 0.165f, 0.48f, 0.563f, 0.648f];
        float[] pitches = [560f, 470f, 520f, 545f, 455f, 505f];
        float[] gains = [0.75f, 0.85f, 1.0f, 0.7f, 0.9f, 0.95f];
        for (int i = 0; i < times.Length; i++)
            Hoof(synth, buf, times[i], pitches[i], gains[i]);
    }

    private static void Hoof(Synth synth, float[] buf, float at, float pitch, float gain)
    {
        synth.Add(buf, at, 0.07f, new Tone { From = pitch, To = pitch * 0.55f, Envelope = Envelope.Hit(0.05f, 0.02f), Gain = 0.8f * gain }, wrap: true);
        synth.Add(buf, at, 0.03f, new Tone { Wave = Oscillator.Triangle, From = pitch * 2.1f, To = pitch * 1.6f, Envelope = Envelope.Hit(0.015f), LowPass = 4000f, Gain = 0.3f * gain }, wrap: true);
        synth.Add(buf, at, 0.02f, new Tone { Wave = Oscillator.Noise, Envelope = Envelope.Hit(0.01f, 0.008f), LowPass = 3500f, HighPass = 800f, Gain = 0.35f * gain }, wrap: true);
    }

    /// <summary>A rising boing: a wobbling glide up two octaves.</summary>
    public static void Jump(Synth synth, float[] buf)
    {
        var env = new Envelope(0.006f, 0.2f, 0.45f, 0.08f);
        synth.Add(buf, 0f, 0.32f, false,
            new Tone { From = 180f, To = 720f, Envelope = env, VibratoRate = 17f, VibratoDepth = 0.7f },
            new Tone { Wave = Oscillator.Triangle, From = 360f, To = 1440f, Envelope = env, VibratoRate = 17f, VibratoDepth = 0.7f, LowPass = 3000f, Gain = 0.3f });
    }

    /// <summary>A bright fanfare: a quick arpeggio up to a held major chord with a sparkle on top.</summary>
    public static void Win(Synth synth, float[] buf)
    {
        int[] arpeggio = [72, 76, 79, 84];
        for (int i = 0; i < arpeggio.Length; i++)
            Brass(synth, buf, i * 0.1f, 0.3f, arpeggio[i], 0.8f);
        foreach (int note in (int[])[84, 88, 91])
            Brass(synth, buf, 0.42f, 1.1f, note, 0.55f);
        synth.Add(buf, 0.42f, 1.1f, new Tone { Wave = Oscillator.Triangle, From = Synth.Midi(60), Envelope = new(0.01f, 0.4f, 0.5f, 0.5f), Gain = 0.5f });
        float[] sparkle = [0.5f, 0.62f, 0.71f, 0.83f, 0.95f];
        for (int i = 0; i < sparkle.Length; i++)
            synth.Add(buf, sparkle[i], 0.25f, new Tone { From = Synth.Midi(96 + (i % 3) * 3), Envelope = Envelope.Hit(0.18f, 0.05f), Gain = 0.18f });
    }

    private static void Brass(Synth synth, float[] buf, float at, float length, int note, float gain)
    {
        var env = new Envelope(0.012f, 0.15f, 0.6f, Math.Min(0.3f, length * 0.5f));
        synth.Add(buf, at, length, false,
            new Tone { Wave = Oscillator.Square, From = Synth.Midi(note), Envelope = env, LowPass = 3200f, Gain = 0.35f * gain, VibratoRate = 6f, VibratoDepth = 0.08f },
            new Tone { Wave = Oscillator.Triangle, From = Synth.Midi(note), Envelope = env, Gain = 0.6f * gain });
    }

    /// <summary>A sad descending slide: three falling notes, then a long one sagging down with a wobble.</summary>
    public static void Lose(Synth synth, float[] buf)
    {
        int[] notes = [67, 66, 65];
        for (int i = 0; i < notes.Length; i++)
            Muted(synth, buf, i * 0.38f, 0.34f, Synth.Midi(notes[i]), Synth.Midi(notes[i] - 0.3f), 0f);
        Muted(synth, buf, 1.14f, 0.95f, Synth.Midi(64), Synth.Midi(61), 0.35f);
    }

    private static void Muted(Synth synth, float[] buf, float at, float length, float from, float to, float wobble)
    {
        var env = new Envelope(0.03f, 0.12f, 0.8f, 0.12f);
        synth.Add(buf, at, length, false,
            new Tone { Wave = Oscillator.Square, From = from, To = to, Envelope = env, LowPass = 1100f, Gain = 0.5f, VibratoRate = 5f, VibratoDepth = wobble },
            new Tone { Wave = Oscillator.Triangle, From = from, To = to, Envelope = env, Gain = 0.6f, VibratoRate = 5f, VibratoDepth = wobble });
    }

    /// <summary>A heavy thud under a sharp crack.</summary>
    public static void BarrierStrike(Synth synth, float[] buf)
    {
        synth.Add(buf, 0f, 0.38f, new Tone { From = 130f, To = 42f, Envelope = Envelope.Hit(0.25f, 0.08f) });
        synth.Add(buf, 0f, 0.3f, new Tone { Wave = Oscillator.Triangle, From = 80f, To = 40f, Envelope = Envelope.Hit(0.2f, 0.06f), Gain = 0.4f });
        synth.Add(buf, 0f, 0.09f, new Tone { Wave = Oscillator.Noise, Envelope = Envelope.Hit(0.04f, 0.03f), LowPass = 6000f, HighPass = 1200f, Gain = 0.7f });
        synth.Add(buf, 0.012f, 0.14f, new Tone { Wave = Oscillator.Noise, Envelope = Envelope.Hit(0.06f, 0.05f), LowPass = 3000f, HighPass = 400f, Gain = 0.4f });
    }

    /// <summary>A plop into a burst of water that darkens as it settles, with a few bubbles.</summary>
    public static void WaterSplash(Synth synth, float[] buf)
    {
        synth.Add(buf, 0f, 0.12f, new Tone { From = 320f, To = 90f, Envelope = Envelope.Hit(0.08f, 0.03f), Gain = 0.6f });
        synth.Add(buf, 0.01f, 0.8f, new Tone { Wave = Oscillator.Noise, Envelope = new(0.008f, 0.3f, 0.15f, 0.35f), LowPass = 4500f, LowPassTo = 450f, HighPass = 150f, Gain = 1f });
        float[] bubbles = [0.22f, 0.31f, 0.43f, 0.52f, 0.64f];
        for (int i = 0; i < bubbles.Length; i++)
            synth.Add(buf, bubbles[i], 0.045f, new Tone { From = 600f + 90f * i, To = 1100f + 120f * i, Envelope = Envelope.Hit(0.03f, 0.01f), Gain = 0.22f - 0.02f * i });
    }

    /// <summary>A whoosh rising in pitch and brightness.</summary>
    public static void Boost(Synth synth, float[] buf)
    {
        synth.Add(buf, 0f, 0.68f, new Tone { Wave = Oscillator.Noise, Envelope = new(0.18f, 0.3f, 0.6f, 0.22f), LowPass = 300f, LowPassTo = 6000f, Gain = 1f });
        synth.Add(buf, 0f, 0.62f, new Tone { From = 220f, To = 880f, Envelope = new(0.05f, 0.3f, 0.5f, 0.2f), Gain = 0.3f });
        synth.Add(buf, 0.04f, 0.58f, new Tone { Wave = Oscillator.Triangle, From = 330f, To = 1320f, Envelope = new(0.05f, 0.3f, 0.5f, 0.2f), Gain = 0.12f });
    }

    /// <summary>A sparkly chime: three bell notes climbing, with glitter above them.</summary>
    public static void Gift(Synth synth, float[] buf)
    {
        int[] notes = [88, 95, 100];
        for (int i = 0; i < notes.Length; i++)
            Bell(synth, buf, i * 0.07f, 0.55f, Synth.Midi(notes[i]), 1f - 0.15f * i);
        float[] glitter = [0.05f, 0.11f, 0.19f, 0.26f, 0.34f, 0.41f];
        for (int i = 0; i < glitter.Length; i++)
            synth.Add(buf, glitter[i], 0.05f, new Tone { Wave = Oscillator.Triangle, From = 3000f + 310f * ((i * 5) % 7), Envelope = Envelope.Hit(0.03f, 0.01f), Gain = 0.12f });
    }

    private static void Bell(Synth synth, float[] buf, float at, float length, float pitch, float gain)
    {
        synth.Add(buf, at, length, new Tone { From = pitch, Envelope = Envelope.Hit(0.35f, 0.1f), Gain = 0.6f * gain });
        // A bell's first overtone is not harmonic; it fades faster than the note.
        synth.Add(buf, at, length * 0.5f, new Tone { From = pitch * 2.76f, Envelope = Envelope.Hit(0.12f, 0.05f), Gain = 0.2f * gain });
    }

    /// <summary>A two-note ding, the second a fourth above and ringing on.</summary>
    public static void Coin(Synth synth, float[] buf)
    {
        Ding(synth, buf, 0f, 0.085f, Synth.Midi(83), new Envelope(0.003f, 0.06f, 0.8f, 0.01f));
        Ding(synth, buf, 0.08f, 0.45f, Synth.Midi(88), new Envelope(0.003f, 0.3f, 0.25f, 0.2f));
    }

    private static void Ding(Synth synth, float[] buf, float at, float length, float pitch, Envelope env)
    {
        synth.Add(buf, at, length, false,
            new Tone { Wave = Oscillator.Square, From = pitch, Envelope = env, LowPass = 5000f, Gain = 0.25f },
            new Tone { From = pitch, Envelope = env, Gain = 0.6f });
    }

    /// <summary>A snip of scissors: two bright clicks with a metallic ring.</summary>
    public static void TailCut(Synth synth, float[] buf)
    {
        foreach (float at in (float[])[0f, 0.06f])
        {
            // The noise is the blades' edge: kept under the ring, it snips; on top of it, it hisses.
            synth.Add(buf, at, 0.04f, new Tone { Wave = Oscillator.Noise, Envelope = Envelope.Hit(0.02f, 0.012f), LowPass = 6500f, HighPass = 2500f, Gain = 0.45f });
            synth.Add(buf, at, 0.07f, new Tone { From = 2600f, To = 1400f, Envelope = Envelope.Hit(0.05f, 0.015f), Gain = 0.45f });
            synth.Add(buf, at, 0.06f, new Tone { Wave = Oscillator.Triangle, From = 900f, To = 600f, Envelope = Envelope.Hit(0.04f, 0.015f), Gain = 0.3f });
        }
    }
}
