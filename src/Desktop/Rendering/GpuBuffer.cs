using Raylib_cs;

namespace Sugartail.Desktop;

/// <summary>
/// One vertex array on the GPU holding triangles in the <see cref="VertexList"/> layout, as a
/// plain list or indexed by 16-bit indices. Uploads reuse the buffers while the data fits; they
/// grow by doubling.
/// </summary>
internal sealed class GpuBuffer : IDisposable
{
    private const int GlFloat = 0x1406;

    private readonly VertexLayout _layout;
    private readonly bool _dynamic;
    private readonly DrawRecorder? _recorder;
    private uint _vao;
    private uint _vbo;
    private uint _ebo;
    private int _capacityBytes;
    private int _indexCapacityBytes;

    public GpuBuffer(VertexLayout layout, bool dynamic, DrawRecorder? recorder)
    {
        _layout = layout;
        _dynamic = dynamic;
        _recorder = recorder;
    }

    public int VertexCount { get; private set; }

    /// <summary>Indices of the last upload; 0 when it was a plain triangle list.</summary>
    public int IndexCount { get; private set; }

    /// <summary>Triangles the buffer draws.</summary>
    public int TriangleCount => (IndexCount > 0 ? IndexCount : VertexCount) / 3;

    public void Upload(VertexList vertices) => Upload(vertices.Data.AsSpan(0, vertices.Count * VertexList.FloatsPerVertex), default);

    /// <summary>Vertices of <see cref="VertexList.FloatsPerVertex"/> floats each, and the indices into them (none for a plain triangle list).</summary>
    public unsafe void Upload(ReadOnlySpan<float> vertices, ReadOnlySpan<ushort> indices)
    {
        int bytes = vertices.Length * sizeof(float);
        VertexCount = vertices.Length / VertexList.FloatsPerVertex;
        IndexCount = indices.Length;
        if (bytes == 0)
            return;
        if (_vao == 0)
            _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        if (bytes > _capacityBytes)
        {
            if (_vbo != 0)
                Rlgl.UnloadVertexBuffer(_vbo);
            _capacityBytes = Math.Max(bytes, _capacityBytes * 2);
            _vbo = Rlgl.LoadVertexBuffer(null, _capacityBytes, _dynamic);
            _recorder?.Allocate(_vao, _capacityBytes);
            Attribute(_layout.Position, 3, VertexList.Stride, 0, _vao, _recorder);
            Attribute(_layout.Normal, 3, VertexList.Stride, 3, _vao, _recorder);
            Attribute(_layout.Color, 4, VertexList.Stride, 6, _vao, _recorder);
        }
        fixed (float* data = vertices)
        {
            Rlgl.UpdateVertexBuffer(_vbo, data, bytes, 0);
            _recorder?.Vertices(_vao, data, bytes, 0);
        }
        int indexBytes = indices.Length * sizeof(ushort);
        if (indexBytes > 0)
        {
            fixed (ushort* data = indices)
            {
                if (indexBytes > _indexCapacityBytes)
                {
                    // Made while the vertex array is bound, so the array keeps it.
                    if (_ebo != 0)
                        Rlgl.UnloadVertexBuffer(_ebo);
                    _indexCapacityBytes = Math.Max(indexBytes, _indexCapacityBytes * 2);
                    _ebo = Rlgl.LoadVertexBufferElement(null, _indexCapacityBytes, _dynamic);
                }
                Rlgl.UpdateVertexBufferElements(_ebo, data, indexBytes, 0);
                _recorder?.Indices(_vao, data, indexBytes);
            }
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws everything of the last upload with the current shader.</summary>
    public unsafe void Draw()
    {
        if (_vao == 0 || VertexCount == 0)
            return;
        Rlgl.EnableVertexArray(_vao);
        if (IndexCount > 0)
        {
            Rlgl.DrawVertexArrayElements(0, IndexCount, null);
            _recorder?.DrawElements(_vao, 0, IndexCount, VertexCount);
        }
        else
        {
            Rlgl.DrawVertexArray(0, VertexCount);
            _recorder?.DrawArrays(_vao, 0, VertexCount);
        }
        Rlgl.DisableVertexArray();
    }

    public void Dispose()
    {
        if (_ebo != 0)
            Rlgl.UnloadVertexBuffer(_ebo);
        if (_vbo != 0)
            Rlgl.UnloadVertexBuffer(_vbo);
        if (_vao != 0)
        {
            Rlgl.UnloadVertexArray(_vao);
            _recorder?.Forget(_vao);
        }
        _ebo = 0;
        _vbo = 0;
        _vao = 0;
        _capacityBytes = 0;
        _indexCapacityBytes = 0;
    }

    /// <summary>Points a shader attribute (skipped when the shader does not use it, -1) at floats of the bound vertex buffer.</summary>
    public static void Attribute(int location, int components, int stride, int floatOffset, uint vao, DrawRecorder? recorder)
    {
        if (location < 0)
            return;
        Rlgl.SetVertexAttribute((uint)location, components, GlFloat, false, stride, floatOffset * sizeof(float));
        Rlgl.EnableVertexAttribute((uint)location);
        recorder?.Attribute(vao, location, components, stride, floatOffset * sizeof(float));
    }
}
