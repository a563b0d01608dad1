using System.Numerics;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// A list of colliders with the ones at its head indexed by how far along the track (in z) they can
/// ever reach, so that a frame tests only those near the tail or the unicorn instead of every piece
/// of a long level. The indexed ones are the level's pieces, which stay where the level put them
/// (a blade only spins about its hub); whatever follows them in the list, or joins it later, may
/// move and is part of every answer. <see cref="Near"/> gives list positions in list order, so a
/// caller testing them in turn decides exactly as a walk over the whole list would.
/// </summary>
public sealed class TrackColliders
{
    private readonly IntervalIndex _index;
    private int[] _found;

    /// <param name="colliders">The list; it is read, never changed.</param>
    /// <param name="indexed">How many at its head are fixed pieces.</param>
    /// <param name="spinning">The fixed pieces turn about their parent, so they reach as far as their box does in any turn.</param>
    public TrackColliders(List<Collider> colliders, int indexed, bool spinning)
    {
        Colliders = colliders;
        var lo = new float[indexed];
        var hi = new float[indexed];
        for (int i = 0; i < indexed; i++)
            (lo[i], hi[i]) = spinning ? SweptReach(colliders[i]) : Reach(colliders[i].Bounds);
        _index = new IntervalIndex(lo, hi);
        _found = new int[colliders.Count];
    }

    public List<Collider> Colliders { get; }

    /// <summary>
    /// Positions in the list of the colliders that may reach some z from <paramref name="fromZ"/> to
    /// <paramref name="toZ"/>: the indexed ones that do and every one after them. Holds until the next call.
    /// </summary>
    public ReadOnlySpan<int> Near(float fromZ, float toZ)
    {
        if (_found.Length < Colliders.Count)
            _found = new int[Colliders.Count];
        ReadOnlySpan<int> fixedOnes = _index.Query(fromZ, toZ);
        fixedOnes.CopyTo(_found);
        int count = fixedOnes.Length;
        for (int i = _index.Count; i < Colliders.Count; i++)
            _found[count++] = i;
        return _found.AsSpan(0, count);
    }

    private static (float, float) Reach(in Bounds box) => (box.Min.Z, box.Max.Z);

    /// <summary>The z a box spinning about its parent's origin can reach: the sphere through its farthest corner.</summary>
    private static (float, float) SweptReach(Collider collider)
    {
        Transform? hub = collider.Transform.Parent;
        if (hub == null)
            return Reach(collider.Bounds);
        Vector3 pivot = hub.Position;
        Bounds box = collider.Bounds;
        Vector3 far = Vector3.Max(Vector3.Abs(box.Min - pivot), Vector3.Abs(box.Max - pivot));
        // A little over the corner's distance, so that rounding in the turns never leaves the box outside.
        float radius = far.Length() * 1.001f + 1e-3f;
        return (pivot.Z - radius, pivot.Z + radius);
    }
}
