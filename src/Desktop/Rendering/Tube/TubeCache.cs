using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Desktop;

/// <summary>
/// The tubes of the scene's lines, one GPU buffer per line, each rebuilt in place every frame it is
/// drawn. A buffer starts with room for a few rings a point and grows (to twice what was wanted)
/// only in a frame whose tube wanted more rings than it holds; it goes when its line has been
/// collected.
/// </summary>
internal sealed class TubeCache : IDisposable
{
    private const int MinimumRings = 128;
    private const int StartRingsPerPoint = 4;

    private readonly GpuCopies<LineRenderer, TubeSlot> _copies;
    private readonly TubeBuilder _builder = new();
    private readonly TubeShader _shader;
    private readonly DrawRecorder? _recorder;

    public TubeCache(TubeShader shader, DrawRecorder? recorder)
    {
        _shader = shader;
        _recorder = recorder;
        _copies = new GpuCopies<LineRenderer, TubeSlot>(line => new TubeSlot(Make(Math.Max(StartRingsPerPoint * line.PositionCount, MinimumRings))));
    }

    public void BeginFrame() => _copies.BeginFrame();

    /// <summary>The line's tube through <paramref name="points"/>, built and on the GPU; it has no rings when there is nothing to draw.</summary>
    public TubeBuffer Build(LineRenderer line, ReadOnlySpan<Vector3> points, Vector3 camera)
    {
        TubeSlot slot = _copies.Get(line);
        _builder.Build(points, line.Width, line.EndWidthFactor, camera, slot.Buffer.Geometry);
        int capacity = slot.Buffer.Geometry.RingCapacity;
        if (_builder.WantedRings > capacity && capacity < TubeGeometry.MaxRings)
        {
            slot.Buffer.Dispose();
            slot.Buffer = Make(2 * _builder.WantedRings);
            _builder.Build(points, line.Width, line.EndWidthFactor, camera, slot.Buffer.Geometry);
        }
        slot.Buffer.Upload();
        return slot.Buffer;
    }

    public void Dispose() => _copies.Dispose();

    private TubeBuffer Make(int rings) => new(new TubeGeometry(rings), _shader, _recorder);
}
