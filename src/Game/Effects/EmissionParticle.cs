namespace Client;

/// <summary>On the tail while sparks are being emitted.</summary>
public struct EmissionParticle { }
