using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>
/// A growing list of interleaved vertices (position, normal, colour) for a triangle list. Kept
/// between frames and cleared, so a steady frame fills it without allocating.
/// </summary>
internal sealed class VertexList
{
    public const int FloatsPerVertex = 10;
    public const int Stride = FloatsPerVertex * sizeof(float);

    private float[] _data;

    public VertexList(int capacityVertices = 1024) => _data = new float[capacityVertices * FloatsPerVertex];

    public int Count { get; private set; }
    public float[] Data => _data;

    public void Clear() => Count = 0;

    /// <summary>Makes room for <paramref name="vertices"/> in all, so that adding up to that many takes no memory.</summary>
    public void Reserve(int vertices)
    {
        if (vertices * FloatsPerVertex > _data.Length)
            Array.Resize(ref _data, vertices * FloatsPerVertex);
    }

    public void Add(Vector3 position, Vector3 normal, Color color)
    {
        int at = Count * FloatsPerVertex;
        if (at + FloatsPerVertex > _data.Length)
            Array.Resize(ref _data, _data.Length * 2);
        float[] d = _data;
        d[at] = position.X;
        d[at + 1] = position.Y;
        d[at + 2] = position.Z;
        d[at + 3] = normal.X;
        d[at + 4] = normal.Y;
        d[at + 5] = normal.Z;
        d[at + 6] = color.R;
        d[at + 7] = color.G;
        d[at + 8] = color.B;
        d[at + 9] = color.A;
        Count++;
    }

    public Vector3 PositionAt(int index) => new(_data[index * FloatsPerVertex], _data[index * FloatsPerVertex + 1], _data[index * FloatsPerVertex + 2]);
    public Vector3 NormalAt(int index) => new(_data[index * FloatsPerVertex + 3], _data[index * FloatsPerVertex + 4], _data[index * FloatsPerVertex + 5]);
    public Color ColorAt(int index) => new(_data[index * FloatsPerVertex + 6], _data[index * FloatsPerVertex + 7], _data[index * FloatsPerVertex + 8], _data[index * FloatsPerVertex + 9]);
}
