using System.Numerics;
using Sugartail.Engine;

namespace Client;

/// <summary>The gift burst effect and where the last gift was eaten.</summary>
public struct GiftParticleComponent
{
    public ParticleSystem? GiftParticleSystem;
    public Vector3 GiftPosition;
    public Transform? GiftParticleTransform;
}
