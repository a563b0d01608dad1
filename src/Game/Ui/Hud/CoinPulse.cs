namespace Client;

/// <summary>The coin counter's short bump after a coin was taken.</summary>
public struct CoinPulse
{
    public float TimeLeft;
}
