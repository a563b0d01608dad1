using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the ordered list of its
/// children. World values are derived from the parent chain and kept until this transform or one of
/// its ancestors changes, so reading an unchanged pose costs nothing; <see cref="WorldVersion"/>
/// tells a reader whether it changed. The pose the last tick left is kept too, so that the object
/// can be drawn between the two (the Interpolated members); an object made or moved to another
/// parent during this tick is drawn where it is.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private bool _hasLast;
    // Changed since the last tick began: the scene has it on its list of transforms to keep.
    private bool _touched;
    private Vector3 _lastPosition;
    private Quaternion _lastRotation = Quaternion.Identity;
    private Vector3 _lastScale = Vector3.One;

    // The derived world pose, valid while _worldStale is false. A stale transform has only stale
    // descendants, so marking a subtree stops where it meets one already marked.
    private bool _worldStale = true;
    // The local matrix, valid while _localStale is false: most children never move on their parent.
    private bool _localStale = true;
    private Matrix4x4 _localMatrix;
    private bool _inverseStale = true;
    private int _worldVersion;
    private Matrix4x4 _localToWorld;
    private Matrix4x4 _worldToLocal;
    private Quaternion _worldRotation;
    private Vector3 _lossyScale;
    // The colliders on this object, told when the world pose goes stale.
    private Collider? _colliders;

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value);
    }

    public int ChildCount => _children.Count;

    /// <summary>Room for <paramref name="count"/> more children, for an object given children in play, so that taking them takes no memory.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(_children.Count + count);
    public Transform GetChild(int index) => _children[index];
    public Transform Root => _parent == null ? this : _parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            LocalChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            LocalChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            LocalChanged();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Vec.ToEuler(_localRotation);
        set
        {
            _localRotation = Vec.Euler(value);
            LocalChanged();
        }
    }

    public Vector3 Position
    {
        get => _parent == null ? _localPosition : _parent.TransformPoint(_localPosition);
        set
        {
            _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
            LocalChanged();
        }
    }

    public Quaternion Rotation
    {
        get
        {
            UpdateWorld();
            return _worldRotation;
        }
        set
        {
            _localRotation = _parent == null
                ? Quaternion.Normalize(value)
                : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
            LocalChanged();
        }
    }

    public Vector3 EulerAngles
    {
        get => Vec.ToEuler(Rotation);
        set => Rotation = Vec.Euler(value);
    }

    public Vector3 LossyScale
    {
        get
        {
            UpdateWorld();
            return _lossyScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalMatrix
    {
        get
        {
            if (_localStale)
            {
                _localMatrix = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _localStale = false;
            }
            return _localMatrix;
        }
    }

    /// <summary>Local-to-world matrix in row-vector form (<c>Vector3.Transform(p, m)</c>).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            UpdateWorld();
            return _localToWorld;
        }
    }

    /// <summary>
    /// Changes whenever the world pose does (this transform, its parent or an ancestor moved, turned
    /// or was rescaled, or the transform changed parent); equal values mean the same world pose.
    /// </summary>
    public int WorldVersion
    {
        get
        {
            UpdateWorld();
            return _worldVersion;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>
    /// The local matrix <paramref name="alpha"/> of the way from the pose the last tick left (0) to
    /// the pose now (1).
    /// </summary>
    public Matrix4x4 InterpolatedLocalMatrix(float alpha)
    {
        if (!Moved || alpha >= 1f)
            return LocalMatrix;
        return Matrix4x4.CreateScale(Vector3.Lerp(_lastScale, _localScale, alpha))
            * Matrix4x4.CreateFromQuaternion(Quaternion.Slerp(_lastRotation, _localRotation, alpha))
            * Matrix4x4.CreateTranslation(Vector3.Lerp(_lastPosition, _localPosition, alpha));
    }

    /// <summary>The local-to-world matrix between the last two ticks, each transform of the parent chain interpolated.</summary>
    public Matrix4x4 InterpolatedLocalToWorld(float alpha) =>
        _parent == null ? InterpolatedLocalMatrix(alpha) : InterpolatedLocalMatrix(alpha) * _parent.InterpolatedLocalToWorld(alpha);

    /// <summary>The world position between the last two ticks.</summary>
    public Vector3 InterpolatedPosition(float alpha)
    {
        Vector3 local = Moved && alpha < 1f ? Vector3.Lerp(_lastPosition, _localPosition, alpha) : _localPosition;
        return _parent == null ? local : Vector3.Transform(local, _parent.InterpolatedLocalToWorld(alpha));
    }

    /// <summary>The world rotation between the last two ticks.</summary>
    public Quaternion InterpolatedRotation(float alpha)
    {
        Quaternion local = Moved && alpha < 1f ? Quaternion.Slerp(_lastRotation, _localRotation, alpha) : _localRotation;
        return _parent == null ? local : Quaternion.Normalize(_parent.InterpolatedRotation(alpha) * local);
    }

    internal override void KeepLastTick()
    {
        _lastPosition = _localPosition;
        _lastRotation = _localRotation;
        _lastScale = _localScale;
        _hasLast = true;
        _touched = false;
    }

    private bool Moved => _hasLast && (_lastPosition != _localPosition || _lastRotation != _localRotation || _lastScale != _localScale);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        UpdateWorld();
        if (_inverseStale)
        {
            Matrix4x4.Invert(_localToWorld, out _worldToLocal);
            _inverseStale = false;
        }
        return Vector3.Transform(world, _worldToLocal);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns the object so that its forward axis points at <paramref name="worldPoint"/>.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        Vector3 dir = worldPoint - Position;
        if (dir.LengthSquared() > 1e-12f)
            Rotation = Vec.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public void Translate(Vector3 delta, bool worldSpace = false)
    {
        _localPosition += worldSpace ? WorldToParentDelta(delta) : Vector3.Transform(delta, _localRotation);
        LocalChanged();
    }

    /// <summary>Rotates by Euler degrees about the object's own axes, or about the world axes.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        Quaternion r = Vec.Euler(eulerDegrees);
        if (worldSpace)
            Rotation = r * Rotation;
        else
            LocalRotation = _localRotation * r;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion r = Quaternion.CreateFromAxisAngle(Vec.Normalized(axis), degrees * Mathf.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, r);
        Rotation = r * Rotation;
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (null: to the scene root).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent)
            return;
        for (Transform? p = parent; p != null; p = p._parent)
            if (p == this)
                throw new InvalidOperationException($"\"{Name}\" cannot become a child of its own descendant");
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        Vector3 scale = LossyScale;
        if (_parent != null)
            ReferenceList.Remove(_parent._children, this);
        else
            Scene.RemoveRoot(GameObject);
        _parent = parent;
        Scene.HierarchyChanged(this);
        // The kept pose was relative to the old parent.
        _hasLast = false;
        Touch();
        WorldChanged();
        if (parent != null)
            parent._children.Add(this);
        else
            Scene.AddRoot(GameObject);
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = scale / parentScale;
            LocalChanged();
        }
    }

    /// <summary>Direct child with the given name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (Transform child in _children)
            if (child.Name == name)
                return child;
        return null;
    }

    internal void RemoveChild(Transform child) => ReferenceList.Remove(_children, child);

    private void LocalChanged()
    {
        _localStale = true;
        Touch();
        WorldChanged();
    }

    /// <summary>Puts the transform on its scene's list to keep at the next tick: when made, and at its first change since a tick began.</summary>
    internal void Touch()
    {
        if (_touched)
            return;
        _touched = true;
        Scene.Touched(this);
    }

    internal void Watch(Collider collider)
    {
        collider.NextOnTransform = _colliders;
        _colliders = collider;
    }

    internal void Unwatch(Collider collider)
    {
        if (_colliders == collider)
            _colliders = collider.NextOnTransform;
        else
            for (Collider? c = _colliders; c != null; c = c.NextOnTransform)
                if (c.NextOnTransform == collider)
                {
                    c.NextOnTransform = collider.NextOnTransform;
                    break;
                }
        collider.NextOnTransform = null;
    }

    /// <summary>Tells the colliders of this transform and of every one below it that they may have been switched on or off.</summary>
    internal void CollidersBelowSwitched()
    {
        for (Collider? c = _colliders; c != null; c = c.NextOnTransform)
            c.Switched();
        for (int i = 0; i < _children.Count; i++)
            _children[i].CollidersBelowSwitched();
    }

    private void WorldChanged()
    {
        if (_worldStale)
            return;
        _worldStale = true;
        for (Collider? c = _colliders; c != null; c = c.NextOnTransform)
            c.WorldPoseChanged();
        for (int i = 0; i < _children.Count; i++)
            _children[i].WorldChanged();
    }

    private void UpdateWorld()
    {
        if (!_worldStale)
            return;
        if (_parent == null)
        {
            _localToWorld = LocalMatrix;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _parent.UpdateWorld();
            _localToWorld = LocalMatrix * _parent._localToWorld;
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            _lossyScale = _parent._lossyScale * _localScale;
        }
        _inverseStale = true;
        _worldStale = false;
        _worldVersion++;
    }

    private Vector3 WorldToParentDelta(Vector3 delta) =>
        _parent == null ? delta : _parent.InverseTransformDirection(delta) / _parent.LossyScale;
}
