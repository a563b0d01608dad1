using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Sugartail.Engine;

/// <summary>
/// The physics world's record of one collider: the solver body built for it (while it takes part)
/// and the last pose exchanged with its transform, so that only real moves reach the solver. A
/// collider without a body stays out of the solver's list of moving shapes: it is re-filed only
/// when its pose is pushed.
/// </summary>
internal sealed class PhysicsBody
{
    private Vector3 _pose;
    private Quaternion _poseRotation;
    private Vector3 _extent;
    // The transform's world version and the collider's shape version the solver body last matched.
    private int _syncedPose;
    private int _syncedShape;
    // A fixed trigger's box, kept here while its pose is written past the solver's broadphase.
    private JBoundingBox _looseBox;
    private bool _loose;
    // A solver body and shape made ahead of the collider's first switching on, out of the broadphase until then.
    private RigidBody? _spare;
    private RigidBodyShape? _spareShape;
    private Vector3 _spareExtent;

    private readonly PhysicsWorld _world;

    public PhysicsBody(PhysicsWorld world, Collider collider, int id)
    {
        _world = world;
        Collider = collider;
        Id = id;
    }

    /// <summary>A fixed body whose box is still the one the world's index of fixed bodies was built with.</summary>
    public bool Indexed { get; set; }

    /// <summary>On the world's list of fixed bodies tested one by one.</summary>
    public bool Unindexed { get; set; }

    /// <summary>On the world's list of bodies to bring up to date at the next step.</summary>
    public bool Dirty { get; set; }

    /// <summary>Puts the body on the world's list for the next step, once.</summary>
    public void MarkDirty()
    {
        if (!Dirty)
            Dirty = _world.MarkDirty(this);
    }

    public Collider Collider { get; }

    /// <summary>Creation order; pairs and callbacks are ordered by it.</summary>
    public int Id { get; }

    public Rigidbody? Rigidbody { get; private set; }
    public RigidBody? Native { get; private set; }
    public RigidBodyShape? Shape { get; private set; }

    /// <summary>Set once the collider has left the scene; its pairs end at the next step.</summary>
    public bool Removed { get; set; }

    public bool IsMoving => Native != null && Rigidbody != null;

    /// <summary>The shape's world box as the pose now places it.</summary>
    public JBoundingBox WorldBox => _loose ? _looseBox : Shape!.WorldBoundingBox;
    public bool IsDynamic => Native != null && Rigidbody is { IsKinematic: false };

    /// <summary>
    /// Makes the solver body and shape of a fixed collider that is switched off now, asleep and out
    /// of the broadphase, for <see cref="Create"/> to take up when it is switched on. A collider
    /// with a body of its own is left to be made then.
    /// </summary>
    public void Prepare(World world)
    {
        if (Native != null || _spare != null || Collider.GameObject.GetComponent<Rigidbody>() != null)
            return;
        _spare = NewNative(world);
        _spare.MotionType = MotionType.Static;
        // Asleep, so the solver's walk over its awake bodies passes it by until then.
        if (_spare.IsActive && _spare.Island.Bodies.Count == 1)
            world.ForceSleepIsland(_spare.Island);
        _spareExtent = Collider.ShapeExtent;
        _spareShape = Collider.CreateShape(_spareExtent);
    }

    /// <summary>Removes a body made by <see cref="Prepare"/> and never taken up.</summary>
    public void DropSpare(World world)
    {
        if (_spare != null && !world.IsDisposed)
            world.Remove(_spare);
        _spare = null;
        _spareShape = null;
    }

    public void Create(World world)
    {
        Rigidbody = Collider.GameObject.GetComponent<Rigidbody>();
        Vector3 velocity = Rigidbody?.Velocity ?? Vector3.Zero;
        RigidBody native = _spare ?? NewNative(world);
        _extent = Collider.ShapeExtent;
        Shape = _spare != null && _spareExtent == _extent ? _spareShape! : Collider.CreateShape(_extent);
        _spare = null;
        _spareShape = null;
        native.AddShape(Shape, MassInertiaUpdateMode.Preserve);
        Native = native;
        if (Rigidbody == null)
            native.MotionType = MotionType.Static;
        else
            Rigidbody.Body = this;
        ApplyMaterial();
        ApplyBodySettings();
        _loose = false;
        Transform placed = Collider.Transform;
        Vector3 centre = Collider.WorldCenter;
        PushPose(refile: true, placed.Rotation, Rigidbody == null ? centre : placed.Position, centre);
        if (Rigidbody != null)
            native.Velocity = velocity;
        KeepStaticShapeStill(world);
        MarkSynced();
    }

    private RigidBody NewNative(World world)
    {
        RigidBody native = world.CreateRigidBody();
        native.Tag = this;
        // A fixed body is touched by a mover or two, a body of its own may touch many fixed ones at once.
        SolverRoom.ReserveContacts(native, Collider.GameObject.GetComponent<Rigidbody>() == null ? 1 : PhysicsWorld.ContactRoom);
        // No linear damping: a body keeps the speed code gives it until something touches it.
        native.Damping = (0f, 0.005f);
        return native;
    }

    public void Destroy(World world)
    {
        if (Native == null)
            return;
        if (Rigidbody != null)
        {
            Rigidbody.RememberVelocity(Native.Velocity);
            Rigidbody.Body = null;
        }
        if (!world.IsDisposed)
            world.Remove(Native);
        Native = null;
        Shape = null;
        Rigidbody = null;
    }

    public void ApplyMaterial()
    {
        if (Native == null)
            return;
        Native.Friction = Collider.Friction;
        Native.Restitution = Collider.Restitution;
    }

    public void ApplyBodySettings()
    {
        if (Native == null || Rigidbody == null)
            return;
        MotionType type = Rigidbody.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Native.MotionType != type)
            Native.MotionType = type;
        // The world adds gravity itself (see PhysicsWorld), so the solver's own stays off.
        Native.AffectedByGravity = false;
        Native.SetMassInertia(Rigidbody.Mass);
        MotionAxes allowed = Rigidbody.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
        if (Native.AllowedMotion != allowed)
            Native.AllowedMotion = allowed;
        if (Rigidbody.FreezeRotation)
            Native.AngularVelocity = JVector.Zero;
    }

    /// <summary>
    /// Carries what code did to the object since the last step over to the solver: a moved
    /// transform (a teleport, for a body), a resized shape, pending impulses.
    /// </summary>
    public void SyncBeforeStep(World world)
    {
        if (Collider.Transform.WorldVersion == _syncedPose && Collider.ShapeVersion == _syncedShape)
            return;
        RigidBody native = Native!;
        Transform t = Collider.Transform;
        Quaternion rotation = t.Rotation;
        Vector3 centre = Collider.WorldCenter;
        Vector3 pose = Rigidbody == null ? centre : t.Position;
        // Moving a solver body drops its cached contacts, so it is only done on a real move.
        if (pose != _pose || rotation != _poseRotation)
            PushPose(refile: Rigidbody != null || !Collider.IsTrigger, rotation, pose, centre);

        Vector3 extent = Collider.ShapeExtent;
        if (extent != _extent)
        {
            native.RemoveShape(Shape!, MassInertiaUpdateMode.Preserve);
            _extent = extent;
            Shape = Collider.CreateShape(extent);
            // Filed where the body now stands.
            native.AddShape(Shape, MassInertiaUpdateMode.Preserve);
            _loose = false;
            if (Rigidbody != null)
                native.SetMassInertia(Rigidbody.Mass);
            else
                _world.Unindex(this);
            KeepStaticShapeStill(world);
        }
        MarkSynced();
    }

    public void ApplyImpulse()
    {
        if (Rigidbody == null || Rigidbody.PendingImpulse == Vector3.Zero)
            return;
        Vector3 impulse = Rigidbody.PendingImpulse;
        Rigidbody.PendingImpulse = Vector3.Zero;
        if (Rigidbody.IsKinematic)
            return;
        Native!.Velocity = (Vector3)Native.Velocity + impulse / Rigidbody.Mass;
    }

    public void ApplyGravity(Vector3 velocityChange)
    {
        if (Rigidbody is { IsKinematic: false, UseGravity: true })
            Native!.Velocity = (Vector3)Native.Velocity + velocityChange;
    }

    /// <summary>Moves the object to where the solver put its body.</summary>
    public void WriteBack()
    {
        RigidBody native = Native!;
        Transform t = Collider.Transform;
        t.Rotation = native.Orientation;
        Vector3 centre = native.Position;
        Vector3 offset = Collider.Center == Vector3.Zero ? Vector3.Zero : Collider.WorldCenter - t.Position;
        t.Position = centre - offset;
        _pose = t.Position;
        _poseRotation = t.Rotation;
        MarkSynced();
    }

    /// <summary>Drops the solver's contacts of this body, so that a collider turned into a trigger stops pushing at once.</summary>
    public void DropContacts(World world, List<Arbiter> scratch)
    {
        if (Native == null)
            return;
        scratch.Clear();
        foreach (Arbiter arbiter in Native.Contacts)
            scratch.Add(arbiter);
        foreach (Arbiter arbiter in scratch)
            world.Remove(arbiter);
        scratch.Clear();
    }

    /// <summary>True when one of the two objects is an ancestor of the other.</summary>
    public bool IsRelatedTo(PhysicsBody other)
    {
        Transform mine = Collider.Transform, theirs = other.Collider.Transform;
        for (Transform? t = mine.Parent; t != null; t = t.Parent)
            if (t == theirs)
                return true;
        for (Transform? t = theirs.Parent; t != null; t = t.Parent)
            if (t == mine)
                return true;
        return false;
    }

    private void MarkSynced()
    {
        _syncedPose = Collider.Transform.WorldVersion;
        _syncedShape = Collider.ShapeVersion;
    }

    /// <summary>
    /// The solver walks its awake bodies and re-checks the box of every shape it keeps as moving,
    /// every step; a fixed collider moves only when its pose is pushed, which re-files its shape
    /// there and then, so it is kept asleep and its shape off that list. An island of that body
    /// alone is put to sleep, so no other body loses its speed.
    /// </summary>
    private void KeepStaticShapeStill(World world)
    {
        if (Rigidbody != null)
            return;
        if (world.DynamicTree.IsActive(Shape!))
            world.DynamicTree.DeactivateProxy(Shape!);
        RigidBody native = Native!;
        if (native.IsActive && native.Island.Bodies.Count == 1)
            world.ForceSleepIsland(native.Island);
    }

    /// <summary>A fixed trigger turned solid is filed again where it stands, for the solver to find its touches.</summary>
    public void TriggerChanged()
    {
        if (_loose && !Collider.IsTrigger && Native != null)
        {
            _loose = false;
            Native.Orientation = Native.Orientation;
        }
    }

    /// <param name="refile">
    /// False for a fixed trigger: the solver never makes contacts of it and this world tests its
    /// overlaps itself, so its pose and box are written in place, not re-filed in the broadphase.
    /// </param>
    /// <param name="pose">What the body is kept at: the shape's centre, or a rigid body's position.</param>
    private void PushPose(bool refile, Quaternion rotation, Vector3 pose, Vector3 centre)
    {
        RigidBody native = Native!;
        _poseRotation = rotation;
        _pose = pose;
        // Each pose setter of the solver re-files the body in its broadphase: the position is written
        // in place, so that the orientation's setter re-files it once for both.
        native.Data.Position = centre;
        if (Rigidbody == null)
            _world.Unindex(this);
        if (refile)
        {
            native.Orientation = _poseRotation;
            _loose = false;
            return;
        }
        native.Data.Orientation = _poseRotation;
        JQuaternion orientation = native.Data.Orientation;
        JVector position = native.Data.Position;
        Shape!.CalculateBoundingBox(in orientation, in position, out _looseBox);
        _loose = true;
    }
}
