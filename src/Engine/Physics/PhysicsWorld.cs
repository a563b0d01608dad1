using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Sugartail.Engine;

/// <summary>
/// The rigid-body simulation of one scene. Every collider of an active object takes part: with a
/// <see cref="Rigidbody"/> on its object it is that body's shape, without one it is fixed where its
/// transform puts it (and follows that transform when code moves it). Each <see cref="Step"/>
/// carries code's moves and impulses into the solver, simulates, moves the bodies' objects, and
/// then calls the contact hooks of the touching objects' behaviours: collision stay every step and
/// collision exit once per pair of solid colliders, trigger enter once per overlap that starts.
/// Triggers never push; a pair of two colliders without a body is never reported, nor a pair of
/// an object and its own descendant. Within a step the ended touches are reported first, then the
/// touches, then the trigger enters, each in the order the colliders were created. A contact that
/// goes away with a collider (destroyed, disabled, switched to a trigger, its object switched off)
/// ends at the next step.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    /// <summary>Smallest shape size in world units; flatter shapes are thickened to this.</summary>
    internal const float MinimumExtent = 1e-3f;

    // Contact slots valid now (bits 0–3) or used by the solver in the last step (bits 4–7).
    private const uint TouchingMask = ContactData.MaskContactAll | (ContactData.MaskContactAll << 4);

    private enum Hook { Stay, Exit, Enter }

    // Fixed bodies outside the index that a step tests one by one before it builds the index again.
    private const int UnindexedRoom = 128;

    // Touching pairs, overlaps and moving bodies a level has room for from the start.
    internal const int ContactRoom = 32;

    private readonly Runtime _runtime;
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<PhysicsBody> _moving = new();
    // Bodies whose collider moved, was resized or turned since the last step, in no order.
    private readonly List<PhysicsBody> _dirty = new();
    private readonly HashSet<long> _touchingKeys = new();
    private readonly List<ContactPair> _ended = new();
    private readonly List<ContactPair> _entered = new();
    private readonly List<Arbiter> _scratch = new();
    private readonly Action<Collider> _onTriggerChanged;
    private List<ContactPair> _touching = new();
    private List<ContactPair> _touchingBefore = new();
    private HashSet<long> _overlaps = new();
    private HashSet<long> _overlapsBefore = new();
    private World? _world;
    private PairTable? _pairs;
    private SolverRoom? _room;
    // The thread what the solver keeps per thread was last made for.
    private int _steppingThread;
    private bool _disposed;
    private int _lastId;
    // A step walks every body only after bodies came or rigid bodies came or went; otherwise just
    // the moving ones and those on the dirty list, where a collider moved, resized, switched on or
    // off (itself or with an object above it) goes.
    private bool _walkAll = true;
    // Simulated bodies removed since the last step.
    private int _simulatedRemoved;
    private readonly Scene _scene;
    // Fixed bodies by where their boxes lie along z, in creation order, so that a mover tests only
    // those near it for overlaps; a fixed body made, moved or resized since is on the unindexed list.
    // A solid mover can only overlap triggers, so those have an index of their own.
    private IntervalIndex? _fixedIndex;
    private PhysicsBody[] _indexed = [];
    private IntervalIndex? _triggerIndex;
    private PhysicsBody[] _indexedTriggers = [];
    private readonly List<PhysicsBody> _unindexed = new();
    private readonly List<PhysicsBody> _candidates = new();

    internal PhysicsWorld(Runtime runtime, Scene scene)
    {
        _runtime = runtime;
        _scene = scene;
        _onTriggerChanged = OnTriggerChanged;
    }

    /// <summary>Acceleration of every body that uses gravity; (0, −9.81, 0) unless set.</summary>
    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }

    /// <summary>Colliders simulated in the last step.</summary>
    public int SimulatedCount { get; private set; }

    /// <summary>Colliders in the world, in the order they came; with <see cref="ColliderAt"/> a walk that allocates nothing.</summary>
    public int ColliderCount => _bodies.Count;

    public Collider ColliderAt(int index) => _bodies[index].Collider;

    /// <summary>Slots of the solver's table of potential pairs, and the pairs in it.</summary>
    internal (int Slots, int Pairs) PairTableSize => _world?.DynamicTree.HashSetInfo ?? (0, 0);

    /// <summary>
    /// One step of <paramref name="dt"/> seconds followed by its contact callbacks. A callback may
    /// destroy objects or change colliders; those changes reach the solver at the next step.
    /// </summary>
    public void Step(float dt)
    {
        if (_disposed || _world == null)
            return;
        StepCount++;
        // A window runs its first tick on the thread that built the scene and the rest on its own.
        int thread = Environment.CurrentManagedThreadId;
        if (thread != _steppingThread)
        {
            _steppingThread = thread;
            _room!.WarmUpSteppingThread();
        }
        // At the first step, when the scene is built, and again only if colliders were added since.
        _room!.Reserve(_bodies.Count);
        PrepareBodies(_world, dt);
        _world.Step(dt, multiThread: false);
        if (StepCount == 1)
            _pairs!.DropStalePairs();
        else
            _pairs!.Trim();
        foreach (PhysicsBody body in _moving)
            body.WriteBack();
        CollectTouching();
        CollectOverlaps();
        Dispatch();
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        if (_world != null)
        {
            foreach (PhysicsBody body in _bodies)
                body.Destroy(_world);
            _world.Dispose();
        }
        _touching.Clear();
        _touchingBefore.Clear();
        _ended.Clear();
        _entered.Clear();
        _moving.Clear();
    }

    internal void Add(Collider collider)
    {
        if (collider.Body != null || _disposed)
            return;
        // Made with the first collider: scenes without physics never pay for the solver.
        if (_world == null)
        {
            _world = CreateSolver();
            _pairs = new PairTable(_world);
            _room = new SolverRoom(_world, ContactRoom);
            ReserveContactRoom();
        }
        var body = new PhysicsBody(this, collider, ++_lastId);
        collider.Body = body;
        collider.TriggerChanged += _onTriggerChanged;
        collider.Transform.Watch(collider);
        _bodies.Add(body);
        // Room on the lists of bodies for every body, made as they come, so that a step never grows them.
        if (_dirty.Capacity < _bodies.Count)
        {
            _dirty.Capacity = 2 * _bodies.Count;
            _unindexed.Capacity = 2 * _bodies.Count;
            _candidates.Capacity = 2 * _bodies.Count;
        }
        _walkAll = true;
    }

    internal void Remove(Collider collider)
    {
        PhysicsBody? body = collider.Body;
        if (body == null)
            return;
        if (body.Native != null)
            _simulatedRemoved++;
        body.Destroy(_world!);
        body.DropSpare(_world!);
        body.Removed = true;
        collider.Body = null;
        collider.TriggerChanged -= _onTriggerChanged;
        collider.Transform.Unwatch(collider);
        ReferenceList.Remove(_bodies, body);
        if (body.Unindexed)
            ReferenceList.Remove(_unindexed, body);
    }

    /// <summary>Makes the solver's body of a collider whose object is switched off, so that switching it on takes no memory.</summary>
    internal void Prepare(Collider collider)
    {
        if (_world != null && !_disposed && collider.Body is { } body)
            body.Prepare(_world);
    }

    /// <summary>A body added to an object whose collider is already in the world: the collider is rebuilt as that body's shape.</summary>
    internal void Add(Rigidbody rigidbody)
    {
        if (rigidbody.GameObject.GetComponent<Collider>()?.Body is { } body)
            body.Destroy(_world!);
        _walkAll = true;
    }

    internal void Remove(Rigidbody rigidbody)
    {
        rigidbody.Body?.Destroy(_world!);
        _walkAll = true;
    }

    /// <summary>A fixed body's box left the one it was indexed with (or it was made after the index).</summary>
    internal void Unindex(PhysicsBody body)
    {
        body.Indexed = false;
        if (body.Unindexed)
            return;
        body.Unindexed = true;
        _unindexed.Add(body);
    }

    /// <returns>False when the next step walks every body anyway, so the list need not hold it.</returns>
    internal bool MarkDirty(PhysicsBody body)
    {
        if (_walkAll)
            return false;
        _dirty.Add(body);
        return true;
    }

    /// <summary>Room for the contacts and overlaps of play, made with the world, so that the first touches of play take no memory.</summary>
    private void ReserveContactRoom()
    {
        foreach (List<ContactPair> pairs in (List<ContactPair>[])[_touching, _touchingBefore, _ended, _entered])
            pairs.EnsureCapacity(ContactRoom);
        foreach (HashSet<long> keys in (HashSet<long>[])[_touchingKeys, _overlaps, _overlapsBefore])
            keys.EnsureCapacity(ContactRoom);
        _moving.EnsureCapacity(ContactRoom);
        _scratch.EnsureCapacity(ContactRoom);
        _dirty.EnsureCapacity(ContactRoom);
        // The sets of keys find them through the runtime's default comparer of long, made at its first look-up.
        _ = EqualityComparer<long>.Default;
    }

    private static World CreateSolver() => new()
    {
        // Game code sets velocities every frame; a sleeping body would ignore them.
        AllowDeactivation = false,
        // Two substeps per step: the jumps and knock-backs of the levels were tuned on them.
        SubstepCount = 2,
        BroadPhaseFilter = new SolverPairFilter(),
        NarrowPhaseFilter = new SeamFilter(),
        // Gravity is added before each step instead (see ApplyGravity): the solver applies a change
        // of a body's gravity flag one step late, so a body stopped in mid-air would keep sinking.
        Gravity = JVector.Zero,
    };

    private void PrepareBodies(World world, float dt)
    {
        if (_walkAll)
        {
            PrepareAll(world, dt);
            return;
        }
        // The same bodies in the same order as a walk over all of them would visit with work to do:
        // the moving ones, and the fixed ones code moved or resized.
        foreach (PhysicsBody body in _moving)
            body.MarkDirty();
        _moving.Clear();
        SortById(_dirty);
        int simulated = SimulatedCount - _simulatedRemoved;
        _simulatedRemoved = 0;
        foreach (PhysicsBody body in _dirty)
        {
            body.Dirty = false;
            if (body.Removed)
                continue;
            bool was = body.Native != null;
            bool now = Prepare(world, body, dt);
            simulated += (now ? 1 : 0) - (was ? 1 : 0);
        }
        _dirty.Clear();
        SimulatedCount = simulated;
    }

    private void PrepareAll(World world, float dt)
    {
        _walkAll = false;
        _simulatedRemoved = 0;
        foreach (PhysicsBody body in _dirty)
            body.Dirty = false;
        _dirty.Clear();
        _moving.Clear();
        int simulated = 0;
        for (int i = 0; i < _bodies.Count; i++)
            if (Prepare(world, _bodies[i], dt))
                simulated++;
        SimulatedCount = simulated;
    }

    /// <returns>Whether the body takes part in this step.</returns>
    private bool Prepare(World world, PhysicsBody body, float dt)
    {
        Collider collider = body.Collider;
        if (!collider.Enabled || !collider.GameObject.ActiveInHierarchy)
        {
            body.Destroy(world);
            return false;
        }
        if (body.Native == null)
            body.Create(world);
        else
            body.SyncBeforeStep(world);
        body.ApplyImpulse();
        body.ApplyGravity(Gravity * dt);
        if (body.IsMoving)
            _moving.Add(body);
        return true;
    }

    private void CollectTouching()
    {
        (_touching, _touchingBefore) = (_touchingBefore, _touching);
        _touching.Clear();
        _touchingKeys.Clear();
        foreach (PhysicsBody body in _moving)
        {
            // Kinematic and static bodies only touch dynamic ones, which list the pair themselves.
            if (!body.IsDynamic || body.Collider.IsTrigger)
                continue;
            RigidBody native = body.Native!;
            foreach (Arbiter arbiter in native.Contacts)
            {
                // A sliding contact may break while the bodies move within the step; the solver still
                // pushed on it, so it counts as touching until the next step rebuilds it.
                if ((arbiter.Handle.Data.UsageMask & TouchingMask) == 0)
                    continue;
                RigidBody other = arbiter.Body1 == native ? arbiter.Body2 : arbiter.Body1;
                if (other.Tag is not PhysicsBody otherBody || otherBody.Collider.IsTrigger)
                    continue;
                var pair = new ContactPair(body, otherBody);
                if (_touchingKeys.Add(pair.Key))
                    _touching.Add(pair);
            }
        }
        // The solver's contact sets have no stable order; creation order makes callbacks repeatable.
        SortByKey(_touching);

        _ended.Clear();
        foreach (ContactPair pair in _touchingBefore)
            if (!_touchingKeys.Contains(pair.Key))
                _ended.Add(pair);
    }

    private void CollectOverlaps()
    {
        (_overlaps, _overlapsBefore) = (_overlapsBefore, _overlaps);
        _overlaps.Clear();
        _entered.Clear();
        if (_moving.Count == 0)
            return;
        // Fixed bodies made or moved since the index was built (all of them, before the first) are
        // tested one by one, as a small level's are; past a hundred or so the index is built afresh.
        if (_unindexed.Count > UnindexedRoom + _indexed.Length / 8)
            IndexFixedBodies();
        foreach (PhysicsBody mover in _moving)
        {
            GatherCandidates(mover);
            // A trigger on one side and touching boxes, as the gathering already saw to.
            foreach (PhysicsBody other in _candidates)
            {
                if (!Overlap(mover, other) || mover.IsRelatedTo(other))
                    continue;
                var pair = new ContactPair(mover, other);
                _overlaps.Add(pair.Key);
                if (!_overlapsBefore.Contains(pair.Key))
                    _entered.Add(pair);
            }
        }
        _candidates.Clear();
    }

    /// <summary>
    /// The bodies that may overlap <paramref name="mover"/> with a trigger on one side, in creation
    /// order: those a walk over every body would test. A pair of two moving bodies is tested once,
    /// from the one made first.
    /// </summary>
    private void GatherCandidates(PhysicsBody mover)
    {
        _candidates.Clear();
        JBoundingBox box = mover.WorldBox;
        bool trigger = mover.Collider.IsTrigger;
        PhysicsBody[] indexed = trigger ? _indexed : _indexedTriggers;
        IntervalIndex? index = trigger ? _fixedIndex : _triggerIndex;
        if (index != null)
        {
            foreach (int i in index.Query(box.Min.Z, box.Max.Z))
            {
                PhysicsBody other = indexed[i];
                if (other.Indexed && other.Native != null && !other.IsMoving && !other.Removed && Near(in box, other))
                    _candidates.Add(other);
            }
        }
        foreach (PhysicsBody other in _unindexed)
            if (other.Native != null && !other.IsMoving && !other.Removed && (trigger || other.Collider.IsTrigger) && Near(in box, other))
                _candidates.Add(other);
        // Two solids never overlap as triggers do, so a solid mover takes only the triggers of the
        // other lists: the tail's many solid points would otherwise gather each other every step.
        // The movers go last, as they are mostly made after the track: the sort then has little to move.
        foreach (PhysicsBody other in _moving)
            if (other.Id > mover.Id && (trigger || other.Collider.IsTrigger) && Near(in box, other))
                _candidates.Add(other);
        SortById(_candidates);
    }

    /// <summary>Whether the boxes touch, tested as bodies are gathered so that those that do not are never sorted.</summary>
    private static bool Near(in JBoundingBox box, PhysicsBody other)
    {
        JBoundingBox otherBox = other.WorldBox;
        return !JBoundingBox.Disjoint(in box, in otherBox);
    }

    private void IndexFixedBodies()
    {
        foreach (PhysicsBody body in _indexed)
            body.Indexed = false;
        foreach (PhysicsBody body in _unindexed)
            body.Unindexed = false;
        _unindexed.Clear();
        int count = 0;
        foreach (PhysicsBody body in _bodies)
            if (body.Native != null && !body.IsMoving)
                count++;
        var indexed = new PhysicsBody[count];
        var lo = new float[count];
        var hi = new float[count];
        count = 0;
        foreach (PhysicsBody body in _bodies)
        {
            if (body.Native == null || body.IsMoving)
                continue;
            JBoundingBox box = body.WorldBox;
            // A box the index cannot place is tested with every mover, as any moved body is.
            if (!float.IsFinite(box.Min.Z) || !float.IsFinite(box.Max.Z))
            {
                Unindex(body);
                continue;
            }
            indexed[count] = body;
            lo[count] = box.Min.Z;
            hi[count] = box.Max.Z;
            body.Indexed = true;
            count++;
        }
        _indexed = indexed[..count];
        _fixedIndex = new IntervalIndex(lo.AsSpan(0, count), hi.AsSpan(0, count));

        int triggers = 0;
        for (int i = 0; i < count; i++)
        {
            if (!indexed[i].Collider.IsTrigger)
                continue;
            indexed[triggers] = indexed[i];
            lo[triggers] = lo[i];
            hi[triggers] = hi[i];
            triggers++;
        }
        _indexedTriggers = indexed[..triggers];
        _triggerIndex = new IntervalIndex(lo.AsSpan(0, triggers), hi.AsSpan(0, triggers));
    }

    /// <summary>Whether two bodies whose boxes touch (see <see cref="Near"/>) overlap in their shapes.</summary>
    private static bool Overlap(PhysicsBody a, PhysicsBody b)
    {
        RigidBodyShape shapeA = a.Shape!, shapeB = b.Shape!;
        RigidBody bodyA = a.Native!, bodyB = b.Native!;
        JQuaternion rotationA = bodyA.Orientation, rotationB = bodyB.Orientation;
        JVector positionA = bodyA.Position, positionB = bodyB.Position;
        return NarrowPhase.Overlap(in shapeA, in shapeB, in rotationA, in rotationB, in positionA, in positionB);
    }

    private void Dispatch()
    {
        // Every list was filled before the first callback, so callbacks may destroy and create freely.
        foreach (ContactPair pair in _ended)
        {
            Send(pair.A, pair.B, Hook.Exit);
            Send(pair.B, pair.A, Hook.Exit);
        }
        foreach (ContactPair pair in _touching)
        {
            if (pair.A.Removed || pair.B.Removed)
                continue;
            Send(pair.A, pair.B, Hook.Stay);
            if (!pair.A.Removed && !pair.B.Removed)
                Send(pair.B, pair.A, Hook.Stay);
        }
        foreach (ContactPair pair in _entered)
        {
            if (pair.A.Removed || pair.B.Removed)
                continue;
            Send(pair.A, pair.B, Hook.Enter);
            if (!pair.A.Removed && !pair.B.Removed)
                Send(pair.B, pair.A, Hook.Enter);
        }
    }

    private void Send(PhysicsBody self, PhysicsBody other, Hook hook)
    {
        GameObject target = self.Collider.GameObject;
        // Switched-off and destroyed objects hear nothing; the other side still hears the exit.
        if (!target.ActiveInHierarchy)
            return;
        IReadOnlyList<Component> components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour behaviour || !behaviour.Awoken || behaviour.Destroyed)
                continue;
            try
            {
                switch (hook)
                {
                    case Hook.Stay:
                        behaviour.OnCollisionStay(new Collision(other.Collider));
                        break;
                    case Hook.Exit:
                        behaviour.OnCollisionExit(new Collision(other.Collider));
                        break;
                    default:
                        behaviour.OnTriggerEnter(other.Collider);
                        break;
                }
            }
            catch (Exception e)
            {
                _runtime.ReportError(behaviour.GetType().Name, HookName(hook), e);
            }
        }
    }

    private static string HookName(Hook hook) => hook switch
    {
        Hook.Stay => nameof(Behaviour.OnCollisionStay),
        Hook.Exit => nameof(Behaviour.OnCollisionExit),
        _ => nameof(Behaviour.OnTriggerEnter),
    };

    private void OnTriggerChanged(Collider collider)
    {
        if (_world != null && !_disposed)
        {
            collider.Body?.DropContacts(_world, _scratch);
            collider.Body?.TriggerChanged();
            // Indexed as a trigger or as solid: tested one by one until the index is built again.
            if (collider.Body is { IsMoving: false } body)
                Unindex(body);
        }
    }

    private static void SortById(List<PhysicsBody> bodies) => SortBy<PhysicsBody, ById>(bodies);

    private static void SortByKey(List<ContactPair> pairs) => SortBy<ContactPair, ByKey>(pairs);

    private interface ISortKey<T>
    {
        static abstract long Of(T item);
    }

    private readonly struct ById : ISortKey<PhysicsBody>
    {
        public static long Of(PhysicsBody item) => item.Id;
    }

    private readonly struct ByKey : ISortKey<ContactPair>
    {
        public static long Of(ContactPair item) => item.Key;
    }

    /// <summary>
    /// An insertion sort: the lists are short and nearly in order, and it allocates nothing. The key
    /// is a type's, so that it is called directly in the loop, several times a step.
    /// </summary>
    private static void SortBy<T, TKey>(List<T> items) where TKey : ISortKey<T>
    {
        Span<T> span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(items);
        for (int i = 1; i < span.Length; i++)
        {
            T item = span[i];
            long itemKey = TKey.Of(item);
            int j = i - 1;
            while (j >= 0 && TKey.Of(span[j]) > itemKey)
            {
                span[j + 1] = span[j];
                j--;
            }
            span[j + 1] = item;
        }
    }
}
