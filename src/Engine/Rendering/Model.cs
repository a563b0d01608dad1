using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// A model made of rigid parts, each a mesh drawn in one of the renderer's material slots, hung
/// in a hierarchy of parts (a leg under the body). Shared between renderers; poses are per renderer.
/// </summary>
public sealed class Model
{
    private readonly List<ModelPart> _parts = new();

    public Model(string name) => Name = name;

    public string Name { get; }
    public IReadOnlyList<ModelPart> Parts => _parts;

    /// <summary>Adds a part at its rest pose relative to its parent part (-1: the model's origin).</summary>
    public int Add(string name, Mesh mesh, int materialSlot, Vector3 position, Quaternion? rotation = null, int parent = -1, Vector3? scale = null)
    {
        if (parent >= _parts.Count)
            throw new ArgumentOutOfRangeException(nameof(parent), "a part's parent must be added before it");
        _parts.Add(new ModelPart(name, mesh, materialSlot, parent, position, rotation ?? Quaternion.Identity, scale ?? Vector3.One));
        return _parts.Count - 1;
    }

    /// <summary>Index of the part with that name, or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < _parts.Count; i++)
            if (_parts[i].Name == name)
                return i;
        return -1;
    }
}
