namespace Client;

/// <summary>On the tail while its spark emitter needs (re)configuring.</summary>
public struct InitializationTailParticle { }
