namespace Sugartail.Engine;

/// <summary>Yielded from a routine: resume after that many seconds of scaled time.</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
