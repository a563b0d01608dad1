using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>
/// Sound through raylib's audio device. Each clip is converted once to 16-bit PCM and uploaded as
/// a sound; a voice plays one-shots through its own alias of that sound and loops through an audio
/// stream it feeds each frame, wrapping the clip without a gap. Open it with <see cref="TryOpen"/>:
/// without a sound device there is nothing to open and the game stays on the headless backend.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    public const string NoDevice = "no sound device: running silently";

    // Samples per stream buffer: about 93 ms at 22 050 Hz, so a loop survives frames of up to that long.
    private const int StreamFrames = 2048;

    private readonly List<RaylibVoice?> _voices = new();
    private readonly Dictionary<AudioClip, short[]> _pcm = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly short[] _chunk = new short[StreamFrames];
    private bool _disposed;

    private RaylibAudio()
    {
    }

    /// <summary>Opens the default sound device; null without one (the caller tells the player <see cref="NoDevice"/>).</summary>
    public static RaylibAudio? TryOpen()
    {
        // Looking for a device, ALSA prints every card it cannot find on standard error; the one
        // line below says all a player needs to know.
        nint setHandler = AlsaErrorHandlerSetter();
        SetAlsaHandler(setHandler, &IgnoreAlsaError);
        Raylib.InitAudioDevice();
        SetAlsaHandler(setHandler, null); // ALSA's own handler again
        if (!Raylib.IsAudioDeviceReady())
            return null;
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        return new RaylibAudio();
    }

    private static nint AlsaErrorHandlerSetter()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out nint alsa))
            return 0;
        return NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out nint setter) ? setter : 0;
    }

    private static void SetAlsaHandler(nint setter, delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void> handler)
    {
        if (setter != 0)
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setter)(handler);
    }

    // ALSA calls its handler with a printf-style argument list after these; they are not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void IgnoreAlsaError(nint file, int line, nint function, int error, nint format)
    {
    }

    public int CreateVoice(string sourceName)
    {
        var voice = new RaylibVoice(sourceName);
        int free = _voices.IndexOf(null);
        if (free >= 0)
        {
            _voices[free] = voice;
            return free;
        }
        _voices.Add(voice);
        return _voices.Count - 1;
    }

    public void ReleaseVoice(int voice)
    {
        RaylibVoice v = Voice(voice);
        if (!_disposed)
            Unload(v);
        _voices[voice] = null;
    }

    public void Play(int voice, AudioClip clip, bool loop, float volume)
    {
        RaylibVoice v = Voice(voice);
        Halt(v);
        v.Clip = clip;
        v.Loop = loop;
        v.Volume = volume;
        if (_disposed || clip.Samples.Length == 0)
            return;
        v.Active = true;
        if (loop)
            StartStream(v, clip);
        else
            StartSound(v, clip);
    }

    public void Stop(int voice) => Halt(Voice(voice));

    public void SetLoop(int voice, bool loop) => Voice(voice).Loop = loop;

    public void SetVolume(int voice, float volume)
    {
        RaylibVoice v = Voice(voice);
        v.Volume = volume;
        if (_disposed)
            return;
        if (v.HasStream)
            Raylib.SetAudioStreamVolume(v.Stream, volume);
        if (v.AliasClip != null)
            Raylib.SetSoundVolume(v.Alias, volume);
    }

    public bool IsPlaying(int voice)
    {
        RaylibVoice v = Voice(voice);
        if (!v.Active || _disposed)
            return false;
        // A one-shot that was switched to looping is between two passes for up to a frame.
        return v.Streaming || v.Loop || Raylib.IsSoundPlaying(v.Alias);
    }

    /// <summary>Keeps the loops fed and notices one-shots that have ended.</summary>
    public void AfterUpdate(Scene scene, float dt)
    {
        if (_disposed)
            return;
        for (int i = 0; i < _voices.Count; i++)
        {
            RaylibVoice? v = _voices[i];
            if (v == null || !v.Active)
                continue;
            if (v.Streaming)
            {
                Feed(v);
            }
            else if (!Raylib.IsSoundPlaying(v.Alias))
            {
                if (v.Loop)
                    Raylib.PlaySound(v.Alias);
                else
                    v.Active = false;
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        foreach (RaylibVoice? v in _voices)
            if (v != null)
                Unload(v);
        foreach (Sound sound in _sounds.Values)
            Raylib.UnloadSound(sound);
        _sounds.Clear();
        _disposed = true;
        Raylib.CloseAudioDevice();
    }

    private void StartSound(RaylibVoice v, AudioClip clip)
    {
        if (!ReferenceEquals(v.AliasClip, clip))
        {
            if (v.AliasClip != null)
                Raylib.UnloadSoundAlias(v.Alias);
            v.Alias = Raylib.LoadSoundAlias(SoundOf(clip));
            v.AliasClip = clip;
        }
        Raylib.SetSoundVolume(v.Alias, v.Volume);
        Raylib.PlaySound(v.Alias);
    }

    private void StartStream(RaylibVoice v, AudioClip clip)
    {
        if (v.HasStream && v.StreamRate != clip.SampleRate)
        {
            Raylib.UnloadAudioStream(v.Stream);
            v.HasStream = false;
        }
        if (!v.HasStream)
        {
            v.Stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 16, 1);
            v.StreamRate = clip.SampleRate;
            v.HasStream = true;
        }
        v.Streaming = true;
        v.Cursor = 0;
        v.SilentBuffers = 0;
        Raylib.SetAudioStreamVolume(v.Stream, v.Volume);
        // Both buffers are filled before the stream starts, so the first one plays at once.
        Feed(v);
        Raylib.PlayAudioStream(v.Stream);
    }

    private void Feed(RaylibVoice v)
    {
        short[] pcm = PcmOf(v.Clip!);
        while (v.Active && Raylib.IsAudioStreamProcessed(v.Stream))
        {
            if (v.SilentBuffers >= 2)
            {
                // Buffers are heard in turn: once the one after the clip's end is filled, the next
                // buffer done is the one that held the end.
                Halt(v);
                return;
            }
            int filled = 0;
            while (filled < StreamFrames)
            {
                if (v.Cursor >= pcm.Length)
                {
                    if (!v.Loop)
                        break;
                    v.Cursor = 0;
                    v.SilentBuffers = 0;
                }
                int take = Math.Min(StreamFrames - filled, pcm.Length - v.Cursor);
                Array.Copy(pcm, v.Cursor, _chunk, filled, take);
                filled += take;
                v.Cursor += take;
            }
            if (filled < StreamFrames)
            {
                Array.Clear(_chunk, filled, StreamFrames - filled);
                v.SilentBuffers++;
            }
            fixed (short* data = _chunk)
                Raylib.UpdateAudioStream(v.Stream, data, StreamFrames);
        }
    }

    private void Halt(RaylibVoice v)
    {
        if (v.Active && !_disposed)
        {
            if (v.Streaming)
                Raylib.StopAudioStream(v.Stream);
            else if (v.AliasClip != null)
                Raylib.StopSound(v.Alias);
        }
        v.Active = false;
        v.Streaming = false;
    }

    private void Unload(RaylibVoice v)
    {
        Halt(v);
        if (v.AliasClip != null)
            Raylib.UnloadSoundAlias(v.Alias);
        v.AliasClip = null;
        if (v.HasStream)
            Raylib.UnloadAudioStream(v.Stream);
        v.HasStream = false;
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out Sound sound))
            return sound;
        short[] pcm = PcmOf(clip);
        fixed (short* data = pcm)
        {
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            // The sound takes its own copy of the samples.
            sound = Raylib.LoadSoundFromWave(wave);
        }
        _sounds[clip] = sound;
        return sound;
    }

    private short[] PcmOf(AudioClip clip)
    {
        if (_pcm.TryGetValue(clip, out short[]? pcm))
            return pcm;
        float[] samples = clip.Samples;
        pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
            pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * short.MaxValue);
        _pcm[clip] = pcm;
        return pcm;
    }

    private RaylibVoice Voice(int voice) =>
        (uint)voice < (uint)_voices.Count ? _voices[voice] ?? throw new ArgumentOutOfRangeException(nameof(voice), voice, "the voice was released")
            : throw new ArgumentOutOfRangeException(nameof(voice), voice, "no such voice");
}
