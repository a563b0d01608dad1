namespace Sugartail.Engine;

/// <summary>
/// The backend with no sound device. A voice counts as playing from its start until its clip's
/// length has passed in unscaled time (a looping voice until it is stopped), advanced once per
/// frame after behaviours, so a clip started in a frame has played that frame's time by its end.
/// Every start is recorded with its frame, source and clip in <see cref="Started"/>.
/// </summary>
public sealed class HeadlessAudio : IAudioBackend
{
    public const int DefaultRecordCapacity = 4096;

    private HeadlessVoice[] _voices = new HeadlessVoice[8];
    private int _voiceCount;
    private int _frame;

    public HeadlessAudio(int recordCapacity = DefaultRecordCapacity)
    {
        Started = new AudioStartLog(recordCapacity);
    }

    /// <summary>Starts so far, oldest first.</summary>
    public AudioStartLog Started { get; }

    /// <summary>The frame in progress (the last one begun), as the host's clock counts it; 0 before the first.</summary>
    public int Frame => _frame;

    public int CreateVoice(string sourceName)
    {
        int id = 0;
        while (id < _voiceCount && _voices[id].InUse)
            id++;
        if (id == _voiceCount)
        {
            if (_voiceCount == _voices.Length)
                Array.Resize(ref _voices, _voices.Length * 2);
            _voiceCount++;
        }
        _voices[id] = new HeadlessVoice { Name = sourceName, InUse = true, Volume = 1f };
        return id;
    }

    public void ReleaseVoice(int voice) => Voice(voice) = default;

    public void Play(int voice, AudioClip clip, bool loop, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ref HeadlessVoice v = ref Voice(voice);
        v.Clip = clip;
        v.Loop = loop;
        v.Volume = volume;
        v.Position = 0f;
        v.Playing = clip.SampleCount > 0;
        Started.Add(new AudioStart(_frame, v.Name, clip.Name));
    }

    public void Stop(int voice)
    {
        ref HeadlessVoice v = ref Voice(voice);
        v.Playing = false;
        v.Position = 0f;
    }

    public void SetLoop(int voice, bool loop) => Voice(voice).Loop = loop;

    public void SetVolume(int voice, float volume) => Voice(voice).Volume = volume;

    public bool IsPlaying(int voice) => Voice(voice).Playing;

    /// <summary>The clip the voice was last started with (it keeps it after stopping).</summary>
    public AudioClip? ClipOf(int voice) => Voice(voice).Clip;

    public float VolumeOf(int voice) => Voice(voice).Volume;

    /// <summary>Seconds into the clip of a playing voice.</summary>
    public float PositionOf(int voice) => Voice(voice).Position;

    public void BeforePhysics(Scene scene) => _frame = scene.Runtime.Time.FrameCount;

    public void AfterUpdate(Scene scene, float dt) => Advance(scene.Runtime.Time.UnscaledDeltaTime);

    /// <summary>Lets <paramref name="seconds"/> of sound play on every voice.</summary>
    public void Advance(float seconds)
    {
        for (int i = 0; i < _voiceCount; i++)
        {
            ref HeadlessVoice v = ref _voices[i];
            if (!v.Playing)
                continue;
            float length = v.Clip!.Length;
            v.Position += seconds;
            if (v.Position < length)
                continue;
            if (v.Loop)
            {
                v.Position %= length;
            }
            else
            {
                v.Playing = false;
                v.Position = 0f;
            }
        }
    }

    private ref HeadlessVoice Voice(int voice)
    {
        if ((uint)voice >= (uint)_voiceCount || !_voices[voice].InUse)
            throw new ArgumentOutOfRangeException(nameof(voice), voice, "no such voice");
        return ref _voices[voice];
    }
}
