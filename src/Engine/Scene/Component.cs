namespace Sugartail.Engine;

/// <summary>A part attached to one <see cref="GameObject"/>.</summary>
public abstract class Component
{
    private GameObject? _gameObject;
    // On the scene's list of what the next tick keeps (see KeepLastTick).
    private bool _keepQueued;

    public GameObject GameObject
    {
        get
        {
            // The throw stays out of line, so that this read is inlined where it is called every frame.
            GameObject? owner = _gameObject;
            if (owner == null)
                NotAttached();
            return owner!;
        }
    }
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;
    public Scene Scene => GameObject.Scene;

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>
    /// What <see cref="KeepLastTick"/> keeps has changed: the next tick keeps it. Unchanged since
    /// its last keep, a component already holds what it would keep, so a tick walks only these.
    /// Before the component is attached nothing needs it: its scene keeps it as it joins.
    /// </summary>
    protected internal void KeptStateChanged()
    {
        if (_keepQueued || _gameObject == null)
            return;
        _keepQueued = true;
        _gameObject.Scene.QueueKeep(this);
    }

    /// <summary>Called by the scene as the tick keeps this component.</summary>
    internal void KeepNow()
    {
        _keepQueued = false;
        KeepLastTick();
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private void NotAttached() => throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    /// <summary>Called once when the component is attached to a live object, or when its scene finishes building.</summary>
    protected internal virtual void OnAttached() { }

    /// <summary>Called once when the owning object is destroyed.</summary>
    protected internal virtual void OnDetached() { }

    /// <summary>
    /// Start of a tick: a component that is drawn between ticks keeps the state the last tick left,
    /// to draw from it towards the state this tick makes.
    /// </summary>
    internal virtual void KeepLastTick() { }

    /// <summary>True for the kinds that keep something in <see cref="KeepLastTick"/>.</summary>
    internal virtual bool KeepsLastTick => false;
}
