using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// A polyline through world positions, drawn as a smooth tube of the given width. The positions
/// the last tick left are kept, so the line can be drawn between the two; points added this tick
/// are drawn where they are.
/// </summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = new Vector3[16];
    private Vector3[] _last = new Vector3[16];
    private Vector3[] _drawn = new Vector3[16];
    private int _lastCount;

    public int PositionCount { get; private set; }
    public float Width { get; set; } = 0.2f;

    /// <summary>Width at the far end as a fraction of <see cref="Width"/> (a tapering tail).</summary>
    public float EndWidthFactor { get; set; } = 1f;

    /// <summary>Length along the line of one pair of candy stripes winding round it; 0 draws it plain.</summary>
    public float StripeLength { get; set; }

    /// <summary>Strength of the soft glow around the line and on its rim, from 0 (none) to about 1.</summary>
    public float Glow { get; set; }
    public Material? Material { get; set; }

    public ReadOnlySpan<Vector3> Positions => _positions.AsSpan(0, PositionCount);

    public void SetPositionCount(int count)
    {
        if (count > _positions.Length)
            Array.Resize(ref _positions, Math.Max(count, _positions.Length * 2));
        PositionCount = Math.Max(0, count);
        KeptStateChanged();
    }

    /// <summary>Room for this many points, taken ahead (as the scene is built) so a line that grows in play resizes nothing.</summary>
    public void Reserve(int count)
    {
        if (count > _positions.Length)
            Array.Resize(ref _positions, count);
        if (count > _last.Length)
            Array.Resize(ref _last, count);
        if (count > _drawn.Length)
            Array.Resize(ref _drawn, count);
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)PositionCount)
            throw new ArgumentOutOfRangeException(nameof(index));
        _positions[index] = position;
        KeptStateChanged();
    }

    public Vector3 GetPosition(int index) => _positions[index];

    /// <summary>
    /// The points <paramref name="alpha"/> of the way from where the last tick left them (0) to
    /// where they are now (1); valid until the next call.
    /// </summary>
    public ReadOnlySpan<Vector3> InterpolatedPositions(float alpha)
    {
        if (alpha >= 1f || _lastCount == 0)
            return Positions;
        if (_drawn.Length < PositionCount)
            Array.Resize(ref _drawn, _positions.Length);
        int kept = Math.Min(_lastCount, PositionCount);
        for (int i = 0; i < kept; i++)
            _drawn[i] = Vector3.Lerp(_last[i], _positions[i], alpha);
        Array.Copy(_positions, kept, _drawn, kept, PositionCount - kept);
        return _drawn.AsSpan(0, PositionCount);
    }

    internal override bool KeepsLastTick => true;

    internal override void KeepLastTick()
    {
        if (_last.Length < PositionCount)
            Array.Resize(ref _last, _positions.Length);
        Array.Copy(_positions, _last, PositionCount);
        _lastCount = PositionCount;
    }
}
