using System.Diagnostics.CodeAnalysis;

namespace Sugartail.Engine;

/// <summary>
/// A scripted component. The scene calls <see cref="Awake"/> once when the behaviour comes alive,
/// <see cref="Start"/> once before its first <see cref="Update"/>, <see cref="Update"/> once per frame
/// while it is enabled and its object is active, and <see cref="OnDestroy"/> when its object goes.
/// Contact hooks are called after each physics step.
/// </summary>
// Clips call a behaviour's methods and set its floats by name, and a behaviour without an Update
// of its own is found by looking: its public members stay known in an ahead-of-time build.
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.PublicProperties)]
public abstract class Behaviour : Component
{
    internal bool Awoken;
    internal bool Started;
    internal bool Destroyed;

    // Whether a type overrides Update, a fact of the type that never changes.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> Updaters = new();

    protected Behaviour()
    {
        Type type = GetType();
        if (!Updaters.TryGetValue(type, out bool updates))
            updates = Updaters.GetOrAdd(type, OverridesUpdate(type));
        UpdatesEachTick = updates;
    }

    private static bool OverridesUpdate([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicMethods)] Type type) =>
        type.GetMethod(nameof(Update), System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Instance, Type.EmptyTypes)!.DeclaringType != typeof(Behaviour);

    /// <summary>False for a behaviour without an Update of its own: once started, a tick passes it by.</summary>
    internal bool UpdatesEachTick { get; }

    public bool Enabled { get; set; } = true;
    public bool IsActiveAndEnabled => Enabled && !Destroyed && GameObject.ActiveInHierarchy;

    public Runtime Runtime => Scene.Runtime;

    public virtual void Awake() { }
    public virtual void Start() { }
    public virtual void Update() { }
    public virtual void OnDestroy() { }

    /// <summary>Every physics step while this object's collider touches <paramref name="collision"/>'s collider.</summary>
    public virtual void OnCollisionStay(Collision collision) { }

    /// <summary>Once when a touch that <see cref="OnCollisionStay"/> reported ends.</summary>
    public virtual void OnCollisionExit(Collision collision) { }

    /// <summary>Once when a trigger starts overlapping this object's collider, or this trigger starts overlapping another.</summary>
    public virtual void OnTriggerEnter(Collider other) { }

    /// <summary>Runs <paramref name="routine"/> once per frame (or after its waits) until it ends or this behaviour's object goes.</summary>
    public Routine StartRoutine(System.Collections.IEnumerator routine) => Runtime.Routines.Start(routine, this);
}
