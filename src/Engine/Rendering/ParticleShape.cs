namespace Sugartail.Engine;

/// <summary>The directions a <see cref="ParticleSystem"/> emits in.</summary>
public enum ParticleShape
{
    /// <summary>Within <see cref="ParticleSystem.ConeAngle"/> degrees of the object's forward (+Z) axis.</summary>
    Cone,

    /// <summary>Any direction.</summary>
    Sphere,
}
