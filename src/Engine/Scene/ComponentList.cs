namespace Sugartail.Engine;

/// <summary>
/// The components of one type in a scene, in creation order, for a stage that visits them every
/// frame: gathered again only after the scene's components changed, so a steady frame walks just
/// these instead of every component. The list is the caller's to read until its next call.
/// </summary>
internal sealed class ComponentList<T> where T : class
{
    private readonly List<T> _items = new();
    private readonly Func<T, bool>? _which;
    private Scene? _scene;
    private int _version;

    /// <param name="which">Keeps only the components of the type that it accepts, asked when they are gathered; null keeps them all.</param>
    public ComponentList(Func<T, bool>? which = null) => _which = which;

    public List<T> In(Scene scene)
    {
        if (scene == _scene && scene.ComponentsVersion == _version)
            return _items;
        _items.Clear();
        IReadOnlyList<Component> all = scene.Components;
        for (int i = 0; i < all.Count; i++)
            if (all[i] is T item && (_which == null || _which(item)))
                _items.Add(item);
        // Gathered for a new scene: room for what its play adds, so that a later gathering takes no memory.
        if (scene != _scene)
            _items.EnsureCapacity(2 * _items.Count);
        _scene = scene;
        _version = scene.ComponentsVersion;
        return _items;
    }
}
