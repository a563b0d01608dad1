namespace Client;

/// <summary>The tail counter's short pulse after the tail grew, or after a blade cut it.</summary>
public struct TailPulse
{
    public float TimeLeft;
    public bool Cut;
}
