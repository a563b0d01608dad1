using Raylib_cs;
using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>
/// One voice of the raylib backend. A one-shot plays as a sound alias of its clip; a loop streams
/// the clip's samples into an audio stream, refilled every frame, so it wraps without a gap.
/// </summary>
internal sealed class RaylibVoice
{
    public RaylibVoice(string name) => Name = name;

    public string Name { get; }
    public AudioClip? Clip;
    public bool Loop;
    public float Volume = 1f;
    public bool Active;

    /// <summary>The alias of <see cref="AliasClip"/>'s sound that one-shots play through.</summary>
    public Sound Alias;
    public AudioClip? AliasClip;

    public AudioStream Stream;
    public bool HasStream;
    public int StreamRate;

    /// <summary>True while the clip plays through <see cref="Stream"/> rather than <see cref="Alias"/>.</summary>
    public bool Streaming;

    /// <summary>Next sample of the clip to feed into the stream.</summary>
    public int Cursor;

    /// <summary>Buffers of silence fed after a non-looping stream reached the clip's end.</summary>
    public int SilentBuffers;
}
