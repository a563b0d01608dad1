using Sugartail.Engine;

namespace Client;

/// <summary>
/// Can sit on the spark template to hold the spark mesh, its material and its transform; it only
/// keeps what <see cref="Init"/> hands it and does nothing each frame. The spark system draws
/// through the template's <see cref="MeshRenderer"/> and never calls it.
/// </summary>
public sealed class TailParticles : Behaviour
{
    private Mesh? _mesh;
    private Material? _material;
    private Transform? _transform;

    public Mesh? Mesh => _mesh;
    public Material? Material => _material;
    public Transform? SparkTransform => _transform;

    public void Init(Mesh mesh, Material material, Transform transform)
    {
        _mesh = mesh;
        _material = material;
        _transform = transform;
    }
}
