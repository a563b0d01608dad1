namespace Client;

/// <summary>Sets the tail sparks up for the flight: a quick, steady stream.</summary>
public sealed class InitializationTailParticleSystem : TailParticleInit
{
    protected override TailParticleSetUp SetUp(TailParticleConfiguration config) => TailParticleSetUp.Flight(config);
}
