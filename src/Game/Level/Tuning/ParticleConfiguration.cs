namespace Client;

/// <summary>The gift effect's tuning.</summary>
public sealed class ParticleConfiguration
{
    /// <summary>How long, in seconds, an eaten gift lingers before it goes.</summary>
    public float TimeDestoyGift;
    /// <summary>How far ahead (+Z) of the eaten gift its burst plays.</summary>
    public float DeltaPositionZ;
}
