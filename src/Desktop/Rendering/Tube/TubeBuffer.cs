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
    private int _tubeIndices;
    private int _glowIndices;
    private readonly int _glowFirstIndex;

    public TubeBuffer(TubeGeometry geometry, TubeShader shader)
    {
        Geometry = geometry;
        _glowFirstIndex = geometry.GlowFirstIndex;
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        _vbo = Rlgl.LoadVertexBuffer(null, geometry.VertexCapacity * TubeGeometry.Stride, true);
        GpuBuffer.Attribute(shader.PositionLocation, 3, TubeGeometry.Stride, 0);
        GpuBuffer.Attribute(shader.NormalLocation, 3, TubeGeometry.Stride, 3);
        GpuBuffer.Attribute(shader.CoordinateLocation, 2, TubeGeometry.Stride, 6);
        fixed (ushort* indices = geometry.Indices)
            _ebo = Rlgl.LoadVertexBufferElement(indices, geometry.Indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
    }

    public TubeGeometry Geometry { get; }

    /// <summary>Sends the vertices the last build wrote.</summary>
    public void Upload()
    {
        TubeGeometry g = Geometry;
        _tubeIndices = g.TubeIndexCount;
        _glowIndices = g.GlowIndexCount;
        if (g.Rings == 0)
            return;
        fixed (float* data = g.Vertices)
        {
            Rlgl.UpdateVertexBuffer(_vbo, data, g.TubeVertexCount * TubeGeometry.Stride, 0);
            int glowOffset = g.GlowFirstVertex * TubeGeometry.FloatsPerVertex;
            Rlgl.UpdateVertexBuffer(_vbo, data + glowOffset, 2 * g.Rings * TubeGeometry.Stride, glowOffset * sizeof(float));
        }
    }

    public void DrawTube() => Draw(0, _tubeIndices);

    public void DrawGlow() => Draw(_glowFirstIndex, _glowIndices);

    public void Dispose()
    {
        Rlgl.UnloadVertexBuffer(_ebo);
        Rlgl.UnloadVertexBuffer(_vbo);
        Rlgl.UnloadVertexArray(_vao);
    }

    private void Draw(int first, int count)
    {
        if (count <= 0)
            return;
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArrayElements(first, count, null);
        Rlgl.DisableVertexArray();
    }
}
