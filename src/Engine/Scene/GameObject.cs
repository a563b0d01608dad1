namespace Sugartail.Engine;

/// <summary>
/// A named, tagged object of a scene: it always has a <see cref="Transform"/>, holds components in
/// the order they were added, and can be switched on and off as a whole with its children.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private bool _destroyed;
    // The last answer of ActiveInHierarchy, good while the scene's hierarchy version is this one.
    private bool _activeInHierarchy;
    private int _activeAt = -1;

    internal GameObject(Scene scene, string name, string tag)
    {
        Scene = scene;
        Name = name;
        Tag = tag;
        Transform = new Transform();
        Transform.Attach(this);
        Transform.Touch();
        _components.Add(Transform);
    }

    public string Name { get; set; }
    public string Tag { get; set; }
    public Scene Scene { get; }
    public Transform Transform { get; }
    public bool IsDestroyed
    {
        get => _destroyed;
        internal set
        {
            _destroyed = value;
            Scene.HierarchyChanged(Transform);
        }
    }
    public IReadOnlyList<Component> Components => _components;

    public bool ActiveSelf => _activeSelf;

    /// <summary>On, with every ancestor on, and not destroyed; worked out again only after some object of the scene was switched, destroyed or moved to another parent.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            int version = Scene.HierarchyVersion;
            if (_activeAt != version)
            {
                _activeInHierarchy = WorkOutActive();
                _activeAt = version;
            }
            return _activeInHierarchy;
        }
    }

    private bool WorkOutActive()
    {
        for (Transform? t = Transform; t != null; t = t.Parent)
            if (!t.GameObject._activeSelf)
                return false;
        return !_destroyed;
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
            return;
        _activeSelf = active;
        Scene.HierarchyChanged(Transform);
        if (active && ActiveInHierarchy)
            Scene.WakeTree(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        component.Attach(this);
        _components.Add(component);
        Scene.Register(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in _components)
            if (c is T t)
                return t;
        return null;
    }

    /// <summary>The component, or an error naming the object and the missing type.</summary>
    public T Require<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"object \"{Name}\" has no {typeof(T).Name}");

    /// <summary>First component of type T on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        T? own = GetComponent<T>();
        if (own != null)
            return own;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            T? found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        foreach (Component c in _components)
            if (c is T t)
                into.Add(t);
        for (int i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).GameObject.GetComponentsInChildren(into, includeInactive);
    }

    internal void DetachAll()
    {
        for (int i = _components.Count - 1; i >= 0; i--)
            Scene.Unregister(_components[i]);
    }

    public override string ToString() => Name;
}
