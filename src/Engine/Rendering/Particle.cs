using System.Numerics;

namespace Sugartail.Engine;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space, with its colour and turn of this frame.</summary>
public struct Particle
{
    public Vector3 Position { get; internal set; }

    /// <summary>Where the particle was before its last move (where it was born, in its first frame).</summary>
    public Vector3 LastPosition { get; internal set; }
    public Vector3 Velocity { get; internal set; }

    /// <summary>Side of the sprite's square in world units.</summary>
    public float Size { get; internal set; }

    /// <summary>Colour to draw with; its alpha fades towards 0 as the particle ages when the system fades out.</summary>
    public Color Color { get; internal set; }

    /// <summary>Seconds since the particle was emitted.</summary>
    public float Age { get; internal set; }

    /// <summary>Seconds the particle lives in all.</summary>
    public float Lifetime { get; internal set; }

    /// <summary>The position <paramref name="alpha"/> of the way from before the last move (0) to now (1).</summary>
    public readonly Vector3 InterpolatedPosition(float alpha) => Vector3.Lerp(LastPosition, Position, alpha);

    /// <summary>Turn in the view in radians, for the looks that have a direction of their own (ribbons).</summary>
    public float Rotation { get; internal set; }

    /// <summary>Radians a second the particle turns by.</summary>
    public float Spin { get; internal set; }

    /// <summary>The colour picked at emission (list mode); the gradient mode ignores it.</summary>
    internal Color BaseColor { get; set; }
}
