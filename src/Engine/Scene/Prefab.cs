namespace Sugartail.Engine;

/// <summary>
/// A named template: a factory that builds a fresh object tree in a scene. Instantiating it
/// gives the root the template's name.
/// </summary>
public sealed class Prefab
{
    private readonly Func<Scene, GameObject> _build;

    public Prefab(string name, Func<Scene, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    internal GameObject Build(Scene scene)
    {
        GameObject root = _build(scene);
        root.Name = Name;
        return root;
    }

    public override string ToString() => Name;
}
