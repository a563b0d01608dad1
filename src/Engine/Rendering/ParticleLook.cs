namespace Sugartail.Engine;

/// <summary>How the particles of a <see cref="ParticleSystem"/> are drawn.</summary>
public enum ParticleLook
{
    /// <summary>A flat square facing the camera.</summary>
    Square,

    /// <summary>A thin strip of paper, a third as wide as long, turning in the view and tumbling over as it spins.</summary>
    Ribbon,

    /// <summary>A soft streak along the particle's flight, as long as it flies in <see cref="ParticleSystem.StreakSeconds"/>, bright at its head.</summary>
    Streak,

    /// <summary>A soft round dot, brightest in its middle.</summary>
    Glow,
}
