namespace Sugartail.Engine;

/// <summary>
/// A model whose look is given by replaceable material slots over a shared mesh; the host's model
/// drawer poses it from <see cref="Model"/> (the model's name) and the object's animator.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public string Model { get; set; } = "";
    public Mesh? SharedMesh { get; set; }
    public Material[] Materials { get; set; } = Array.Empty<Material>();
}
