using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>
/// Copies of small meshes gathered into one buffer, each moved to its place in the world on the
/// CPU, and drawn in one call. Software OpenGL pays for every draw's setup on the main thread,
/// and transforming a few thousand vertices costs less than that for the coins of a flight.
/// </summary>
internal sealed class MeshBatch : IDisposable
{
    private readonly VertexList _vertices = new(4096);
    private ushort[] _indices = new ushort[8192];
    private int _indexCount;
    private readonly GpuBuffer _buffer;

    public MeshBatch(VertexLayout layout, DrawRecorder? recorder) => _buffer = new GpuBuffer(layout, dynamic: true, recorder);

    public BatchKey Key { get; set; }
    public bool IsEmpty => _vertices.Count == 0;

    /// <summary>Whether another copy of <paramref name="mesh"/> still fits under the 16-bit indices.</summary>
    public bool Fits(CachedMesh mesh) => _vertices.Count + mesh.VertexCount <= MeshPacker.ChunkVertices;

    /// <summary>Makes room for copies of <paramref name="vertices"/> and <paramref name="indices"/> in all, within one batch's reach.</summary>
    public void Reserve(int vertices, int indices)
    {
        _vertices.Reserve(Math.Min(vertices, MeshPacker.ChunkVertices));
        if (indices > _indices.Length)
            Array.Resize(ref _indices, indices);
    }

    /// <summary>Adds a copy of a mesh kept on the CPU (<see cref="CachedMesh.KeepsCopy"/>) at a world pose.</summary>
    public void Add(CachedMesh mesh, in Matrix4x4 localToWorld)
    {
        // As the shader turns normals: by the inverse transpose, left unnormalised.
        Matrix4x4 normal = Matrix4x4.Invert(localToWorld, out Matrix4x4 inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;
        ReadOnlySpan<float> source = mesh.KeptVertices;
        int first = _vertices.Count;
        for (int at = 0; at < source.Length; at += VertexList.FloatsPerVertex)
        {
            var position = new Vector3(source[at], source[at + 1], source[at + 2]);
            var n = new Vector3(source[at + 3], source[at + 4], source[at + 5]);
            _vertices.Add(Vector3.Transform(position, localToWorld), Vector3.TransformNormal(n, normal),
                new Color(source[at + 6], source[at + 7], source[at + 8], source[at + 9]));
        }
        ReadOnlySpan<ushort> indices = mesh.KeptIndices;
        if (_indexCount + indices.Length > _indices.Length)
            Array.Resize(ref _indices, Math.Max(_indexCount + indices.Length, _indices.Length * 2));
        for (int i = 0; i < indices.Length; i++)
            _indices[_indexCount + i] = (ushort)(indices[i] + first);
        _indexCount += indices.Length;
    }

    /// <summary>Draws what was added with the current shader and uniforms, and empties the batch.</summary>
    public void Draw()
    {
        _buffer.Upload(_vertices.Data.AsSpan(0, _vertices.Count * VertexList.FloatsPerVertex), _indices.AsSpan(0, _indexCount));
        _buffer.Draw();
        _vertices.Clear();
        _indexCount = 0;
    }

    public void Dispose() => _buffer.Dispose();
}
