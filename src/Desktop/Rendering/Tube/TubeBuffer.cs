/*
 * Keeps a tube and its glow ribbon in one vertex array, with one vertex buffer and one index
 * buffer shared by both. The constructor reserves room for the geometry's full capacity and
 * uploads the indices. After each rebuild of the geometry, Upload must run before DrawTube and
 * DrawGlow, because they use the index counts it stored. Each GPU step is mirrored to the recorder
 * when one is given.
 */
using Raylib_cs;

namespace Sugartail.Desktop;

/// <summary>
/// A <see cref="TubeGeometry"/> on the GPU: its triangles go up once, and each frame only the
/// vertices of the rings in use are rewritten in place, the tube's and the glow ribbon's.
/// </summary>
internal sealed unsafe class TubeBuffer : IDisposable
{
    private readonly uint _vao;
    private readonly uint _vbo;
    private readonly uint _ebo;
    /// <summary>
    /// Copied from the geometry by Upload; both stay zero until then, so earlier draws do nothing.
    /// </summary>
    private int _tubeIndices;
    private int _glowIndices;
    private readonly int _glowFirstIndex;
    private readonly DrawRecorder? _recorder;

    public TubeBuffer(TubeGeometry geometry, TubeShader shader, DrawRecorder? recorder)
    {
        _recorder = recorder;
        Geometry = geometry;
        _glowFirstIndex = geometry.GlowFirstIndex;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        // Null data reserves the storage without filling it; Upload writes into it later.
        _vbo = Rlgl.LoadVertexBuffer(null, geometry.VertexCapacity * TubeGeometry.Stride, true);
        recorder?.Allocate(_vao, geometry.VertexCapacity * TubeGeometry.Stride);
        GpuBuffer.Attribute(shader.PositionLocation, 3, TubeGeometry.Stride, 0, _vao, recorder);
        GpuBuffer.Attribute(shader.NormalLocation, 3, TubeGeometry.Stride, 3, _vao, recorder);
        // The offsets 0, 3 and 6 count floats: position, then normal, then a two-float coordinate.
        GpuBuffer.Attribute(shader.CoordinateLocation, 2, TubeGeometry.Stride, 6, _vao, recorder);
        fixed (ushort* indices = geometry.Indices)
        {
            // Must happen while the vertex array is bound, since that array remembers its index
            // buffer.
            _ebo = Rlgl.LoadVertexBufferElement(indices, geometry.Indices.Length * sizeof(ushort), false);
            recorder?.Indices(_vao, indices, geometry.Indices.Length * sizeof(ushort));
        }
        Rlgl.DisableVertexArray();
    }

    public TubeGeometry Geometry { get; }

    /// <summary>Sends the vertices the last build wrote.</summary>
    public void Upload()
    {
        TubeGeometry g = Geometry;
        _tubeIndices = g.TubeIndexCount;
        _glowIndices = g.GlowIndexCount;
        // The counts are already refreshed here, so an empty tube does not keep the previous
        // frame's.
        if (g.Rings == 0)
            return;
        fixed (float* data = g.Vertices)
        {
            Rlgl.UpdateVertexBuffer(_vbo, data, g.TubeVertexCount * TubeGeometry.Stride, 0);
            _recorder?.Vertices(_vao, data, g.TubeVertexCount * TubeGeometry.Stride, 0);
            // Counted in floats, which suits the pointer; the buffer offset needs bytes, hence the
            // sizeof(float) below. At 8 floats a vertex, first glow vertex 100 gives 800 floats,
            // or 3200 bytes.
            int glowOffset = g.GlowFirstVertex * TubeGeometry.FloatsPerVertex;
            Rlgl.UpdateVertexBuffer(_vbo, data + glowOffset, 2 * g.Rings * TubeGeometry.Stride, glowOffset * sizeof(float));
            _recorder?.Vertices(_vao, data + glowOffset, 2 * g.Rings * TubeGeometry.Stride, glowOffset * sizeof(float));
        }
    }

    public void DrawTube() => Draw(0, _tubeIndices, Geometry.TubeVertexCount);

    public void DrawGlow() => Draw(_glowFirstIndex, _glowIndices, 2 * Geometry.Rings);

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexArray(_vao);
        _recorder?.Forget(_vao);
    }

    /// <summary>
    /// The start is a position in the index buffer, not a vertex or a byte; the vertex count only
    /// informs the recorder.
    /// </summary>
    private void Draw(int first, int count, int vertices)
    {
        if (count <= 0)
            return;
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(first, count, null);
        Rlgl.DisableVertexArray();
        _recorder?.DrawElements(_vao, first, count, vertices);
    }
}
