namespace Client;

/// <summary>On the level entity while the level waits for the touch that starts play.</summary>
public struct SwipeToPlayComponent
{
    public float DebounceTimer;
    public bool OnTimer;
}
