using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// The objects of one loaded scene. Keeps every component and behaviour in creation order, finds
/// objects by name and tag in hierarchy order, and calls behaviour lifecycle steps.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private readonly List<Behaviour> _behaviours = new();
    // The behaviours a tick still calls: those yet to start, and those with an Update of their own.
    private readonly List<Behaviour> _updating = new();
    private bool _updatingIdle;
    // The component lists kept up to date change by change.
    private readonly List<Action<Component, bool>> _componentWatchers = new();
    private readonly List<Component> _components = new();
    private readonly List<(GameObject Target, float At)> _delayedDestroys = new();
    private const int DelayedDestroyRoom = 64;
    // Transforms changed since the last tick began, and the components drawn between ticks whose
    // state changed since then.
    private readonly List<Transform> _touchedTransforms = new();
    private readonly List<Component> _changedKeepers = new();
    // Only a picture drawn between two ticks needs the last one's state. Where nothing draws, what
    // changes is never queued: its first change leaves it marked as queued for good, later ones cost
    // nothing, and with no last state kept everything reads as it is now, between ticks too.
    private readonly bool _keepsLastTick;
    // A lambda's delegate is made at its first use; these are first used by the first destroy of
    // play, so they are made with the scene.
    private readonly Action<Behaviour> _callOnDestroy = static x => x.OnDestroy();
    private readonly Predicate<Behaviour> _isDestroyed = static b => b.Destroyed;
    private readonly Predicate<Behaviour> _updatesNoMore = static b => b.Destroyed || (b.Started && !b.UpdatesEachTick);
    private bool _building = true;
    private bool _behavioursRemoved;
    // While the whole scene goes, its lists are cleared once at the end rather than shrunk object by
    // object, which for a scene of many thousand objects costs seconds.
    private bool _unloading;
    private float _time;

    internal Scene(Runtime runtime, string name, int buildIndex)
    {
        Runtime = runtime;
        Name = name;
        BuildIndex = buildIndex;
        Physics = new PhysicsWorld(runtime, this);
        _keepsLastTick = runtime.Options.Drawn;
    }

    public Runtime Runtime { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public SceneEnvironment Environment { get; } = new();

    /// <summary>The scene's rigid-body simulation; its colliders and bodies join it when they are added.</summary>
    public PhysicsWorld Physics { get; }

    public bool IsUnloaded { get; private set; }

    public IReadOnlyList<GameObject> Roots => _roots;

    /// <summary>Every live component in creation order (renderers and physics walk this).</summary>
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Changes whenever a component joins or leaves <see cref="Components"/>.</summary>
    internal int ComponentsVersion { get; private set; }

    /// <summary>Changes whenever an object is switched on or off, destroyed, or moved to another parent.</summary>
    internal int HierarchyVersion { get; private set; }

    /// <summary>
    /// <paramref name="changed"/> was switched, destroyed or moved to another parent: whatever is on
    /// or off below it may have changed, and its colliders are looked at in the next physics step.
    /// </summary>
    internal void HierarchyChanged(Transform changed)
    {
        HierarchyVersion++;
        changed.CollidersBelowSwitched();
    }

    public GameObject CreateObject(string name, Transform? parent = null, string tag = GameObject.Untagged)
    {
        var go = new GameObject(this, name, tag);
        if (parent == null)
            _roots.Add(go);
        else
            go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    /// <summary>Builds a fresh copy of <paramref name="template"/> at a world pose.</summary>
    public GameObject Instantiate(Prefab template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        bool wasBuilding = _building;
        _building = true;
        GameObject go = template.Build(this);
        if (parent != null)
            go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        _building = wasBuilding;
        if (!_building && go.ActiveInHierarchy)
            WakeTree(go);
        return go;
    }

    public GameObject Instantiate(Prefab template, Vector3 position) => Instantiate(template, position, Quaternion.Identity);

    /// <summary>First active object with that name, in hierarchy order.</summary>
    public GameObject? Find(string name)
    {
        foreach (GameObject root in _roots)
        {
            GameObject? found = FindIn(root, name, byTag: false);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>First active object with that tag, in hierarchy order.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (GameObject root in _roots)
        {
            GameObject? found = FindIn(root, tag, byTag: true);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>The object with that tag, or an error that names it.</summary>
    public GameObject RequireWithTag(string tag) =>
        FindWithTag(tag) ?? throw new InvalidOperationException($"the scene \"{Name}\" has no active object tagged \"{tag}\"");

    public GameObject Require(string name) =>
        Find(name) ?? throw new InvalidOperationException($"the scene \"{Name}\" has no active object named \"{name}\"");

    /// <summary>Every active object with that tag, in hierarchy order.</summary>
    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (GameObject root in _roots)
            CollectTagged(root, tag, list);
        return list;
    }

    public T? FindObjectOfType<T>() where T : Component
    {
        foreach (Component c in _components)
            if (c is T t && !t.GameObject.IsDestroyed && t.GameObject.ActiveInHierarchy)
                return t;
        return null;
    }

    /// <summary>Destroys the object and its children now, calling OnDestroy on their behaviours.</summary>
    public void Destroy(GameObject target)
    {
        if (target.IsDestroyed)
            return;
        for (int i = target.Transform.ChildCount - 1; i >= 0; i--)
            Destroy(target.Transform.GetChild(i).GameObject);
        target.IsDestroyed = true;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && !b.Destroyed)
            {
                b.Destroyed = true;
                if (b.Awoken)
                    Runtime.Guard(b, _callOnDestroy, "OnDestroy");
            }
        }
        target.DetachAll();
        Transform? parent = target.Transform.Parent;
        if (parent != null)
            parent.RemoveChild(target.Transform);
        else if (!_unloading)
            ReferenceList.Remove(_roots, target);
        Runtime.Routines.StopOwnedBy(target);
    }

    /// <summary>Destroys the object after <paramref name="delay"/> seconds of scaled time.</summary>
    public void Destroy(GameObject target, float delay)
    {
        if (delay <= 0f)
            Destroy(target);
        else
            _delayedDestroys.Add((target, _time + delay));
    }

    internal void Register(Component component)
    {
        _components.Add(component);
        ComponentsVersion++;
        Tell(component, added: true);
        if (component.KeepsLastTick)
            component.KeptStateChanged();
        if (component is Behaviour b)
        {
            _behaviours.Add(b);
            _updating.Add(b);
        }
        component.OnAttached();
        if (component is Behaviour live && !_building && component.GameObject.ActiveInHierarchy)
            Wake(live);
    }

    internal void Unregister(Component component)
    {
        if (!_unloading)
            ReferenceList.Remove(_components, component);
        ComponentsVersion++;
        if (!_unloading)
            Tell(component, added: false);
        component.OnDetached();
        if (component is Behaviour)
            _behavioursRemoved = true;
    }

    internal void WatchComponents(Action<Component, bool> onChange)
    {
        if (ReferenceList.IndexOf(_componentWatchers, onChange) < 0)
            _componentWatchers.Add(onChange);
    }

    private void Tell(Component component, bool added)
    {
        for (int i = 0; i < _componentWatchers.Count; i++)
            _componentWatchers[i](component, added);
    }

    internal void AddRoot(GameObject go)
    {
        if (ReferenceList.IndexOf(_roots, go) < 0)
            _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => ReferenceList.Remove(_roots, go);

    /// <summary>Ends the build: every behaviour of an active object gets its Awake, in creation order.</summary>
    internal void FinishBuild()
    {
        _building = false;
        // Room for what play adds to the scene's lists (objects unparented or made, destroys waiting),
        // so the first of them in play takes no memory: any object of the scene may come to the top.
        _roots.EnsureCapacity(2 * CountObjects());
        _components.EnsureCapacity(2 * _components.Count);
        _behaviours.EnsureCapacity(2 * _behaviours.Count);
        _updating.EnsureCapacity(2 * _updating.Count);
        _delayedDestroys.EnsureCapacity(DelayedDestroyRoom);
        // Every transform made in the build is on this list now.
        _touchedTransforms.EnsureCapacity(2 * _touchedTransforms.Count);
        // And every component drawn between ticks is on this one.
        _changedKeepers.EnsureCapacity(2 * _changedKeepers.Count);
        for (int i = 0; i < _behaviours.Count; i++)
        {
            Behaviour b = _behaviours[i];
            if (!b.Destroyed && b.GameObject.ActiveInHierarchy)
                Wake(b);
        }
    }

    private int CountObjects()
    {
        int count = 0;
        for (int i = 0; i < _roots.Count; i++)
            count += CountObjects(_roots[i].Transform);
        return count;
    }

    private static int CountObjects(Transform t)
    {
        int count = 1;
        for (int i = 0; i < t.ChildCount; i++)
            count += CountObjects(t.GetChild(i));
        return count;
    }

    internal void WakeTree(GameObject go)
    {
        if (_building)
            return;
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Behaviour b)
                Wake(b);
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            GameObject child = go.Transform.GetChild(i).GameObject;
            if (child.ActiveSelf)
                WakeTree(child);
        }
    }

    private void Wake(Behaviour b)
    {
        if (b.Awoken || b.Destroyed)
            return;
        b.Awoken = true;
        Runtime.Guard(b, static x => x.Awake(), "Awake");
    }

    /// <summary>
    /// Start of a tick: what is drawn between ticks keeps the state the last tick left. A transform
    /// or a renderer that nothing changed still holds what it kept, so only the changed ones keep theirs.
    /// </summary>
    internal void KeepLastTick()
    {
        for (int i = 0; i < _touchedTransforms.Count; i++)
            _touchedTransforms[i].KeepLastTick();
        _touchedTransforms.Clear();
        for (int i = 0; i < _changedKeepers.Count; i++)
            _changedKeepers[i].KeepNow();
        _changedKeepers.Clear();
    }

    /// <summary>A component drawn between ticks changed for the first time since the last tick began.</summary>
    internal void QueueKeep(Component component)
    {
        if (_keepsLastTick)
            _changedKeepers.Add(component);
    }

    /// <summary>A transform's first change since the last tick began.</summary>
    internal void Touched(Transform transform)
    {
        if (_keepsLastTick)
            _touchedTransforms.Add(transform);
    }

    /// <summary>Start (first time) and Update of every active behaviour, in creation order.</summary>
    internal void UpdateBehaviours()
    {
        int count = _updating.Count;
        for (int i = 0; i < count; i++)
        {
            Behaviour b = _updating[i];
            if (!b.Awoken || !b.IsActiveAndEnabled)
                continue;
            if (!b.Started)
            {
                b.Started = true;
                Runtime.Guard(b, static x => x.Start(), "Start");
                if (!b.UpdatesEachTick)
                {
                    _updatingIdle = true;
                    continue;
                }
                if (!b.IsActiveAndEnabled)
                    continue;
            }
            Runtime.Guard(b, static x => x.Update(), "Update");
        }
        if (_behavioursRemoved)
            _behaviours.RemoveAll(_isDestroyed);
        if (_behavioursRemoved || _updatingIdle)
            _updating.RemoveAll(_updatesNoMore);
        _behavioursRemoved = false;
        _updatingIdle = false;
    }

    /// <summary>Advances the scene clock and carries out the destroys that have come due.</summary>
    internal void RunDelayedDestroys(float scaledDelta)
    {
        _time += scaledDelta;
        for (int i = 0; i < _delayedDestroys.Count; i++)
        {
            if (_delayedDestroys[i].At <= _time)
            {
                GameObject target = _delayedDestroys[i].Target;
                _delayedDestroys.RemoveAt(i--);
                Destroy(target);
            }
        }
    }

    /// <summary>Destroys every object of the scene, roots in creation order.</summary>
    internal void Unload()
    {
        // Creation order, so an entry object built first tears its schedule down while the objects it looks at still exist.
        _unloading = true;
        // Objects that a teardown creates or lifts to the top join the list and go too.
        int destroyed;
        do
        {
            destroyed = 0;
            for (int i = 0; i < _roots.Count; i++)
            {
                if (_roots[i].IsDestroyed)
                    continue;
                Destroy(_roots[i]);
                destroyed++;
            }
        }
        while (destroyed > 0);
        _roots.Clear();
        _components.Clear();
        _delayedDestroys.Clear();
        Physics.Dispose();
        IsUnloaded = true;
    }

    private static GameObject? FindIn(GameObject go, string key, bool byTag)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
            return null;
        if ((byTag ? go.Tag : go.Name) == key)
            return go;
        for (int i = 0; i < go.Transform.ChildCount; i++)
        {
            GameObject? found = FindIn(go.Transform.GetChild(i).GameObject, key, byTag);
            if (found != null)
                return found;
        }
        return null;
    }

    private static void CollectTagged(GameObject go, string tag, List<GameObject> into)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
            return;
        if (go.Tag == tag)
            into.Add(go);
        for (int i = 0; i < go.Transform.ChildCount; i++)
            CollectTagged(go.Transform.GetChild(i).GameObject, tag, into);
    }
}
