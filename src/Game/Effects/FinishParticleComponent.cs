namespace Client;

/// <summary>On the unicorn while the win effect is still to be played.</summary>
public struct FinishParticleComponent { }
