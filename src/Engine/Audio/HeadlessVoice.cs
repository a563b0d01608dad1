namespace Sugartail.Engine;

/// <summary>What the headless backend knows of one voice.</summary>
internal struct HeadlessVoice
{
    public string Name;
    public bool InUse;
    public AudioClip? Clip;
    public bool Loop;
    public float Volume;
    public bool Playing;

    /// <summary>Seconds into the clip.</summary>
    public float Position;
}
