using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Sugartail.Engine;

/// <summary>
/// Gives the solver's pools, tables and scratch room ahead of play. The solver keeps the islands,
/// contacts and tree nodes that bodies leave behind in lists that start empty and double as they
/// fill, makes a contact, its table entry and a body's set of contacts only when a touch first
/// needs them, and its penetration search's scratch at the first deep overlap; each of those would
/// take memory in the middle of play. What the solver keeps per thread is made at the first step
/// of each thread that steps the world. None of it changes what a step computes: the lists and sets
/// keep their order whatever their room, and a pooled contact is filled afresh when it is taken.
/// A pooled contact gets its lock's room of the runtime too (see <see cref="GiveLockEntry"/>).
/// They are reached by reflection, as the solver offers no setting for them; a solver laid out
/// otherwise is left as it is.
/// </summary>
internal sealed class SolverRoom
{
    private const BindingFlags Private = BindingFlags.NonPublic | BindingFlags.Instance;

    // More nested locks of one thread than an object's header can count.
    private const int DeeperThanHeaderLocks = 100;

    private static readonly FieldInfo? BodyContactsField = typeof(RigidBody).GetField("InternalContacts", Private);

    // The contact table's type is the solver's own, named so that an ahead-of-time build keeps its shards.
    private static readonly FieldInfo? ShardsField = Type.GetType(
            "Jitter2.DataStructures.ShardedDictionary`2[[Jitter2.Dynamics.ArbiterKey, Jitter2],[Jitter2.Dynamics.Arbiter, Jitter2]], Jitter2")
        ?.GetField("dictionaries", Private);

    private readonly Stack<Island>? _islandPool;
    private readonly Stack<int>? _freeNodes;
    private readonly World _world;
    private readonly int _contacts;
    private int _colliders;

    /// <param name="contacts">Touching pairs the solver has room for before it takes more memory.</param>
    public SolverRoom(World world, int contacts)
    {
        _islandPool = typeof(World).GetField("islandPool", Private)?.GetValue(world) as Stack<Island>;
        _freeNodes = typeof(DynamicTree).GetField("freeNodes", Private)?.GetValue(world.DynamicTree) as Stack<int>;
        (typeof(World).GetField("dispatchArbiters", Private)?.GetValue(world) as List<Arbiter>)?.EnsureCapacity(contacts);
        if (typeof(World).GetField("arbiterPool", Private)?.GetValue(world) is Stack<Arbiter> arbiterPool)
        {
            arbiterPool.EnsureCapacity(contacts);
            while (arbiterPool.Count < contacts)
                arbiterPool.Push(new Arbiter());
            foreach (Arbiter arbiter in arbiterPool)
                GiveLockEntry(arbiter);
        }
        // The table of contacts is split in shards by the pair's key, so each may get them all.
        object? arbiters = typeof(World).GetField("arbiters", Private)?.GetValue(world);
        if (arbiters != null && ShardsField?.DeclaringType!.IsInstanceOfType(arbiters) == true
            && ShardsField.GetValue(arbiters) is Dictionary<ArbiterKey, Arbiter>[] shards)
        {
            foreach (Dictionary<ArbiterKey, Arbiter> shard in shards)
                shard.EnsureCapacity(contacts);
        }
        _world = world;
        _contacts = contacts;
        // The solver's tables and sets find their entries through the runtime's default comparer of
        // the key, made at the first look-up of that key type; the contact manifold's constant table
        // is made with its type.
        _ = EqualityComparer<ArbiterKey>.Default;
        _ = EqualityComparer<Arbiter>.Default;
        RuntimeHelpers.RunClassConstructor(typeof(CollisionManifold).TypeHandle);
    }

    /// <summary>
    /// Room for what <paramref name="colliders"/> colliders can leave behind: an island each and two
    /// tree nodes each. Only a larger count than the last makes more.
    /// </summary>
    public void Reserve(int colliders)
    {
        if (colliders <= _colliders)
            return;
        _colliders = colliders;
        _islandPool?.EnsureCapacity(colliders);
        _freeNodes?.EnsureCapacity(2 * colliders);
    }

    /// <summary>
    /// The solver locks a contact at every touch point it adds. A contact it files in an island of
    /// bodies goes into the bodies' sets of contacts, which puts its hash code in the object's header;
    /// a lock on it after that needs an entry in the runtime's table of locks, which an
    /// ahead-of-time build makes of managed objects at that first lock, in play. Locks nested deeper
    /// than the header counts need that entry as well, so they make it now, without a hash code:
    /// the hash codes the thread hands out later stay the ones it would have handed out anyway.
    /// </summary>
    private static void GiveLockEntry(Arbiter arbiter)
    {
        for (int i = 0; i < DeeperThanHeaderLocks; i++)
            Monitor.Enter(arbiter);
        for (int i = 0; i < DeeperThanHeaderLocks; i++)
            Monitor.Exit(arbiter);
    }

    /// <summary>Room in a body's set of contacts for <paramref name="contacts"/> touches at once.</summary>
    public static void ReserveContacts(RigidBody body, int contacts) =>
        (BodyContactsField?.GetValue(body) as HashSet<Arbiter>)?.EnsureCapacity(contacts);

    /// <summary>
    /// Makes what the solver keeps per thread, for the thread that steps the world (a window builds
    /// its scene on another): the queues that contacts and constraints made in a step wait on, and
    /// the scratch of the search for how deep two shapes overlap, made at the thread's first deep
    /// overlap, which one search of two boxes in one place makes here.
    /// </summary>
    public void WarmUpSteppingThread()
    {
        foreach (string queue in (string[])["deferredContacts", "deferredConstraints", "deferredSmallConstraints"])
        {
            if (typeof(World).GetField(queue, Private)?.GetValue(_world) is ThreadLocal<Queue<int>> perThread)
                perThread.Value?.EnsureCapacity(_contacts);
        }
        var box = new BoxShape(1f);
        JQuaternion orientation = JQuaternion.Identity;
        JVector position = JVector.Zero;
        NarrowPhase.MprEpa(in box, in box, in orientation, in orientation, in position, in position,
            out _, out _, out _, out _, epaThreshold: 0f);
    }
}
