using System.Numerics;

namespace Sugartail.Engine;

/// <summary>A polyline through world positions, drawn as a smooth tube of the given width.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = new Vector3[16];

    public int PositionCount { get; private set; }
    public float Width { get; set; } = 0.2f;

    /// <summary>Width at the far end as a fraction of <see cref="Width"/> (a tapering tail).</summary>
    public float EndWidthFactor { get; set; } = 1f;
    public Material? Material { get; set; }

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, PositionCount);

    public void SetPositionCount(int count)
    {
        if (count > _positions.Length)
            Array.Resize(ref _positions, Math.Max(count, _positions.Length * 2));
        PositionCount = Math.Max(0, count);
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)PositionCount)
            throw new ArgumentOutOfRangeException(nameof(index));
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index) => _positions[index];
}
