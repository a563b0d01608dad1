using Raylib_cs;

namespace Sugartail.Desktop;

/// <summary>
/// One vertex array on the GPU holding a triangle list in the <see cref="VertexList"/> layout.
/// Uploads reuse the buffer while the data fits; it grows by doubling.
/// </summary>
internal sealed class GpuBuffer : IDisposable
{
    private const int GlFloat = 0x1406;

    private readonly VertexLayout _layout;
    private readonly bool _dynamic;
    private readonly DrawRecorder? _recorder;
    private uint _vao;
    private uint _vbo;
    private int _capacityBytes;

    public GpuBuffer(VertexLayout layout, bool dynamic, DrawRecorder? recorder)
    {
        _recorder = recorder;
        _layout = layout;
        _dynamic = dynamic;
    }

    public int VertexCount { get; private set; }

    public unsafe void Upload(VertexList vertices)
    {
        int bytes = vertices.Count * VertexList.Stride;
        VertexCount = vertices.Count;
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
        fixed (float* data = vertices.Data)
        {
            Rlgl.UpdateVertexBuffer(_vbo, data, bytes, 0);
            _recorder?.Vertices(_vao, data, bytes, 0);
        }
        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws <paramref name="count"/> vertices from <paramref name="first"/> with the current shader.</summary>
    public void Draw(int first, int count)
    {
        if (_vao == 0 || count <= 0)
            return;
        Rlgl.EnableVertexArray(_vao);
        Rlgl.DrawVertexArray(first, count);
        Rlgl.DisableVertexArray();
        _recorder?.DrawArrays(_vao, first, count);
    }

    public void Draw() => Draw(0, VertexCount);

    public void Dispose()
    {
        if (_vbo != 0)
            Rlgl.UnloadVertexBuffer(_vbo);
        if (_vao != 0)
        {
            Rlgl.UnloadVertexArray(_vao);
            _recorder?.Forget(_vao);
        }
        _vbo = 0;
        _vao = 0;
        _capacityBytes = 0;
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
