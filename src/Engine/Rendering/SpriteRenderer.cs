namespace Sugartail.Engine;

/// <summary>A flat coloured quad facing the camera.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Color Color { get; set; } = Color.White;
    public float Size { get; set; } = 1f;
}
