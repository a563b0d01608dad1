namespace Client;

/// <summary>Sets the tail sparks up for the run: short bursts that drift back along the track.</summary>
public sealed class InitRunTailParticleSystem : TailParticleInit
{
    protected override TailParticleSetUp SetUp(TailParticleConfiguration config) => TailParticleSetUp.Run(config);
}
