namespace Sugartail.Engine;

/// <summary>
/// The components of one type in a scene, in creation order, for a stage that visits them every
/// frame. The scene tells the list of each component that comes or goes, so keeping it costs a
/// step per change; it is gathered from every component only for a new scene, or when it missed a
/// change (while a scene unloads). The list is the caller's to read until its next call.
/// </summary>
internal sealed class ComponentList<T> where T : class
{
    private readonly List<T> _items = new();
    private readonly Func<T, bool>? _which;
    private readonly Action<Component, bool> _onChange;
    private Scene? _scene;
    private int _version;

    /// <param name="which">Keeps only the components of the type that it accepts, a fact of their type; null keeps them all.</param>
    public ComponentList(Func<T, bool>? which = null)
    {
        _which = which;
        _onChange = OnChange;
    }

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
        {
            _items.EnsureCapacity(2 * _items.Count);
            scene.WatchComponents(_onChange);
        }
        _scene = scene;
        _version = scene.ComponentsVersion;
        return _items;
    }

    /// <summary>Called by the scene right after its components version moved for <paramref name="component"/>.</summary>
    private void OnChange(Component component, bool added)
    {
        Scene scene = component.Scene;
        // Out of step with this scene already: the next read gathers afresh anyway.
        if (scene != _scene || scene.ComponentsVersion != _version + 1)
            return;
        _version = scene.ComponentsVersion;
        if (component is not T item || (_which != null && !_which(item)))
            return;
        if (added)
            _items.Add(item);
        else
            ReferenceList.Remove(_items, item);
    }
}
