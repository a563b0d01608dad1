namespace Sugartail.Engine;

/// <summary>A flat coloured sprite facing the camera, in one of the particles' looks.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Color Color { get; set; } = Color.White;
    public float Size { get; set; } = 1f;
    public ParticleLook Look { get; set; } = ParticleLook.Square;

    /// <summary>Drawn as added light.</summary>
    public bool Additive { get; set; }
}
