namespace Sugartail.Engine;

/// <summary>Draws a mesh at its object's world pose in one material.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }
    public Material? Material { get; set; }

    /// <summary>Drawn without lighting and with no shadow (sky props, glow).</summary>
    public bool Unlit { get; set; }
}
