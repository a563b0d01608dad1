namespace Sugartail.Engine;

/// <summary>
/// Plays one clip at a time on an object, once or looping, through the runtime's audio backend.
/// <see cref="Play"/> starts the clip from its beginning, again if it is already playing; giving
/// the source another clip stops what it plays. A source never starts by itself, and it falls
/// silent for good when its object is destroyed.
/// </summary>
public sealed class AudioSource : Component
{
    private const int NoVoice = -1;

    private AudioClip? _clip;
    private bool _loop;
    private float _volume = 1f;
    private IAudioBackend? _backend;
    private int _voice = NoVoice;
    private bool _gone;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
                return;
            if (_voice != NoVoice)
                _backend!.Stop(_voice);
            _clip = value;
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != NoVoice)
                _backend!.SetLoop(_voice, value);
        }
    }

    /// <summary>Loudness factor in [0, 1]; values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            if (_voice != NoVoice)
                _backend!.SetVolume(_voice, _volume);
        }
    }

    public bool IsPlaying => _voice != NoVoice && _backend!.IsPlaying(_voice);

    /// <summary>Starts the clip from its first sample; without a clip nothing happens.</summary>
    public void Play()
    {
        if (_clip == null || _gone)
            return;
        if (_voice == NoVoice)
        {
            _backend = Scene.Runtime.Audio;
            _voice = _backend.CreateVoice(Name);
        }
        _backend!.Play(_voice, _clip, _loop, _volume);
    }

    public void Stop()
    {
        if (_voice != NoVoice)
            _backend!.Stop(_voice);
    }

    protected internal override void OnDetached()
    {
        _gone = true;
        if (_voice == NoVoice)
            return;
        _backend!.ReleaseVoice(_voice);
        _voice = NoVoice;
    }
}
