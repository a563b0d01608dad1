using System.Numerics;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// What lies straight under a point: a ray down against the scene's colliders, the first surface
/// it meets. Solid colliders count, and of the triggers only those that stand for something
/// solid-looking: a barrier (its box is the bar) and a pond, whose water lies level with the
/// pond's own object. The colliders are sorted once, at the first probe: the track, the ponds with
/// their banks and the bars, which the level never moves, are indexed along z; the triggers of pickups and
/// hazards never count; the rest, and whatever joins later, is tested every time. A probe
/// allocates nothing and decides as a walk over every collider in the order they came would.
/// </summary>
public sealed class SurfaceProbe
{
    public const string GroundTag = "Ground";
    private const string BarrierTag = "Barier";
    private const string WaterTag = "Water";

    private static readonly Vector3 Down = new(0f, -1f, 0f);

    private readonly Scene _scene;
    private bool _sorted;
    private IntervalIndex _index = null!;
    // The indexed colliders and the others still tested, each with its place in the order they came.
    private Collider[] _fixed = [];
    private int[] _fixedRank = [];
    private Collider[] _loose = [];
    private int[] _looseRank = [];
    private readonly HashSet<Collider> _known = new();
    private Collider[] _tested = [];
    private int[] _testedRank = [];

    public SurfaceProbe(Scene scene) => _scene = scene;

    /// <summary>
    /// The height of the first surface within <paramref name="maxDistance"/> below
    /// <paramref name="from"/>, or false when there is none. The colliders of <paramref name="ignore"/>
    /// are skipped (not those of its children: the tower rides up hung on the unicorn); with <paramref name="groundOnly"/> only the track and the
    /// finish road (tagged "Ground") are surfaces.
    /// </summary>
    public bool Below(Vector3 from, float maxDistance, GameObject? ignore, bool groundOnly, out float surfaceY)
    {
        if (!_sorted)
            Sort();
        surfaceY = float.NegativeInfinity;
        float nearest = maxDistance;
        bool found = false;
        int count = Candidates(from.Z);
        for (int i = 0; i < count; i++)
        {
            Collider collider = _tested[i];
            GameObject owner = collider.GameObject;
            if (owner.IsDestroyed || !collider.Enabled || owner == ignore || !Counts(collider, owner, groundOnly) || !owner.ActiveInHierarchy)
                continue;
            Bounds box = collider.Bounds;
            Vector3 min = box.Min, max = box.Max;
            if (from.X < min.X || from.X > max.X || from.Z < min.Z || from.Z > max.Z || min.Y > from.Y)
                continue;
            if (!collider.Raycast(from, Down, nearest, out float distance))
                continue;
            nearest = distance;
            found = true;
            surfaceY = owner.Tag == WaterTag ? owner.Transform.Position.Y : from.Y - distance;
        }
        return found;
    }

    /// <summary>Fills the colliders to test at <paramref name="z"/> in the order they came; returns how many.</summary>
    private int Candidates(float z)
    {
        PhysicsWorld physics = _scene.Physics;
        int most = _fixed.Length + _loose.Length + physics.ColliderCount;
        if (_tested.Length < most)
        {
            _tested = new Collider[most];
            _testedRank = new int[most];
        }
        int count = 0;
        foreach (int i in _index.Query(z, z))
        {
            _tested[count] = _fixed[i];
            _testedRank[count++] = _fixedRank[i];
        }
        for (int i = 0; i < _loose.Length; i++)
        {
            _tested[count] = _loose[i];
            _testedRank[count++] = _looseRank[i];
        }
        _testedRank.AsSpan(0, count).Sort(_tested.AsSpan(0, count));
        // Colliders come to the end of the world's list: those after the last one sorted came later.
        int first = physics.ColliderCount;
        while (first > 0 && !_known.Contains(physics.ColliderAt(first - 1)))
            first--;
        for (int i = first; i < physics.ColliderCount; i++)
            _tested[count++] = physics.ColliderAt(i);
        return count;
    }

    private void Sort()
    {
        _sorted = true;
        PhysicsWorld physics = _scene.Physics;
        var fixedOnes = new List<(Collider, int)>();
        var loose = new List<(Collider, int)>();
        for (int i = 0; i < physics.ColliderCount; i++)
        {
            Collider collider = physics.ColliderAt(i);
            GameObject owner = collider.GameObject;
            _known.Add(collider);
            if (Carried(owner))
                loose.Add((collider, i));
            // Switched off as the level starts, as the finish road waits for the take-off: it may be placed anywhere.
            else if (!owner.ActiveInHierarchy)
            {
                if (!collider.IsTrigger)
                    loose.Add((collider, i));
            }
            else if (OnTrack(owner))
                fixedOnes.Add((collider, i));
            else if (!collider.IsTrigger)
                loose.Add((collider, i));
        }
        _fixed = fixedOnes.Select(c => c.Item1).ToArray();
        _fixedRank = fixedOnes.Select(c => c.Item2).ToArray();
        _loose = loose.Select(c => c.Item1).ToArray();
        _looseRank = loose.Select(c => c.Item2).ToArray();
        _index = new IntervalIndex(_fixed.Select(c => c.Bounds.Min.Z).ToArray(), _fixed.Select(c => c.Bounds.Max.Z).ToArray());
    }

    /// <summary>Whether a body moves the object, or one it hangs from; such an object may be anywhere and be made solid.</summary>
    private static bool Carried(GameObject owner)
    {
        for (Transform? t = owner.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody>() != null)
                return true;
        return false;
    }

    /// <summary>Whether the object is a stretch of track, a pond or a bar, or part of one (a pond's banks): the level never moves those.</summary>
    private static bool OnTrack(GameObject owner)
    {
        for (Transform? t = owner.Transform; t != null; t = t.Parent)
            if (t.GameObject.Tag is GroundTag or WaterTag or BarrierTag)
                return true;
        return false;
    }

    private static bool Counts(Collider collider, GameObject owner, bool groundOnly)
    {
        if (groundOnly)
            return !collider.IsTrigger && owner.Tag == GroundTag;
        return !collider.IsTrigger || owner.Tag == BarrierTag || owner.Tag == WaterTag;
    }
}
