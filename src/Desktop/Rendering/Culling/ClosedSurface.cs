using System.Numerics;

namespace Sugartail.Desktop;

/// <summary>
/// Tells whether a mesh's triangles, each turned to face the way its vertex normals do
/// (<see cref="FacesAway"/>), close up into solids seen only from outside: every edge, with
/// corners at the same place taken as one, is met as often in one direction as in the other.
/// The back faces of such a mesh are always behind its front faces, so they can be culled
/// unseen: on software OpenGL that halves the triangles a solid's draw rasterises. A mesh it
/// cannot be sure of (an open surface, a triangle edge-on to its normals, no normals) is not
/// closed, and is drawn both sides as before. The maps are kept, so a check during play
/// allocates nothing once they have grown.
/// </summary>
internal sealed class ClosedSurface
{
    // Corners nearer than this share of the mesh's size are the same place: a sphere's seam
    // closes on cos and sin of a full turn, a few ten-millionths off its start.
    private const float WeldShare = 1e-5f;

    private readonly Dictionary<(long, long, long), int> _places = new();
    private readonly Dictionary<long, int> _edges = new();
    private int[] _placeOf = new int[256];

    /// <summary>
    /// Whether corners <paramref name="a"/>, <paramref name="b"/>, <paramref name="c"/> run the
    /// way OpenGL takes for a back face, seen from the side their <paramref name="normals"/> (summed)
    /// face. In this left-handed world, with nothing mirrored on the way to the screen, a front
    /// face's cross product of its edges points away from the eye.
    /// </summary>
    public static bool FacesAway(Vector3 a, Vector3 b, Vector3 c, Vector3 normals) =>
        Vector3.Dot(Vector3.Cross(b - a, c - a), normals) > 0f;

    /// <summary>Whether the triangles of <paramref name="indices"/> (out-of-range ones left out, as the packer does), each turned by <see cref="FacesAway"/>, close up.</summary>
    public bool Check(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, ReadOnlySpan<int> indices)
    {
        int count = vertices.Length;
        if (count == 0 || normals.Length < count)
            return false;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < count; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }
        float cell = MathF.Max((max - min).Length() * WeldShare, 1e-7f);
        if (!float.IsFinite(cell))
            return false;
        if (_placeOf.Length < count)
            _placeOf = new int[Math.Max(count, _placeOf.Length * 2)];
        _places.Clear();
        _edges.Clear();
        for (int i = 0; i < count; i++)
        {
            Vector3 p = vertices[i] / cell;
            var key = ((long)MathF.Round(p.X), (long)MathF.Round(p.Y), (long)MathF.Round(p.Z));
            if (!_places.TryGetValue(key, out int place))
                _places[key] = place = _places.Count;
            _placeOf[i] = place;
        }
        int faces = 0;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            if ((uint)a >= (uint)count || (uint)b >= (uint)count || (uint)c >= (uint)count)
                continue;
            int pa = _placeOf[a], pb = _placeOf[b], pc = _placeOf[c];
            // A triangle folded onto a line, as at a sphere's pole, covers nothing and closes nothing.
            if (pa == pb || pb == pc || pc == pa)
                continue;
            Vector3 face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            float facing = Vector3.Dot(face, normals[a] + normals[b] + normals[c]);
            if (facing == 0f || !float.IsFinite(facing))
                return false;
            if (facing > 0f)
                (pb, pc) = (pc, pb);
            Edge(pa, pb);
            Edge(pb, pc);
            Edge(pc, pa);
            faces++;
        }
        if (faces == 0)
            return false;
        foreach (int balance in _edges.Values)
            if (balance != 0)
                return false;
        return true;
    }

    // An edge one way counts up, the other way down; a closed surface leaves every edge at nought.
    private void Edge(int from, int to)
    {
        long key = from < to ? ((long)from << 32) | (uint)to : ((long)to << 32) | (uint)from;
        ref int balance = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_edges, key, out _);
        balance += from < to ? 1 : -1;
    }
}
