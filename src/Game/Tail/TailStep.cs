using System.Numerics;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// One frame's motion of a tail's points, the same for the level's tail and the menu's preview
/// tails: an optional arch held behind the root, then each further point gliding towards a spot one
/// spacing behind its neighbour, bent by gravity, inertia and wind and never below the floor. The
/// callers decide which points glide and when gravity applies. Holds only references: making one
/// each frame allocates nothing.
/// </summary>
public readonly struct TailStep
{
    private const float SmoothTime = 0.02f;
    // A point whose smoothed frame step forward exceeds this is being dragged and flutters.
    private const float DraggedForward = 0.04f;

    private static readonly Vector3 Down = new(0f, -1f, 0f);

    private readonly List<Vector3> _points;
    private readonly List<Vector3> _prevVelocity;
    private readonly Vector3[] _segmentV;
    private readonly float _dist;
    private readonly float _yZero;
    private readonly float _gValue;
    private readonly float _xSpin;

    public TailStep(List<Vector3> points, List<Vector3> prevVelocity, Vector3[] segmentV, float targetDist, float yZero, float gValue, float xSpin)
    {
        _points = points;
        _prevVelocity = prevVelocity;
        _segmentV = segmentV;
        _dist = targetDist;
        _yZero = yZero;
        _gValue = gValue;
        _xSpin = xSpin;
    }

    /// <summary>Lays points 1 to 3 × <paramref name="perSide"/> as an arch from point 0: that many spacings rising backwards, then level, then falling.</summary>
    public void Arch(int perSide)
    {
        var up = new Vector3(0f, _dist, -_dist);
        var level = new Vector3(0f, 0f, -_dist);
        var down = new Vector3(0f, -_dist, -_dist);
        for (int i = 1; i <= 3 * perSide; i++)
            _points[i] = _points[i - 1] + (i <= perSide ? up : i <= 2 * perSide ? level : down);
    }

    /// <summary>The pull down on point <paramref name="i"/>; a point dragged forward gets a random share of it.</summary>
    public Vector3 Gravity(int i, GameRandom random)
    {
        float factor = 1f;
        if (_prevVelocity[i].Z > DraggedForward)
        {
            int half = _prevVelocity.Count / 2;
            factor = i < half ? random.Range(0.4f, 1.0f) : random.Range(-0.5f, 0.6f);
        }
        return Down * (factor * _gValue);
    }

    /// <summary>Keeps point <paramref name="i"/> swinging the way it was going, sideways and up or down.</summary>
    public Vector3 Inertia(int i)
    {
        Vector3 v = _prevVelocity[i];
        return new Vector3(v.X * _xSpin, v.Y * _xSpin, 0f);
    }

    /// <summary>Moves point <paramref name="i"/> one frame towards its spot behind point i − 1.</summary>
    public void Glide(int i, Vector3 gravity, Vector3 inertia, Vector3 wind, float dt)
    {
        Vector3 point = _points[i];
        Vector3 direction = Vec.Normalized(gravity + (point - _points[i - 1]) + inertia + wind);
        Vector3 target = _points[i - 1] + direction * _dist;
        if (target.Y < _yZero)
            target.Y = _yZero;
        _prevVelocity[i] = (target - point + _prevVelocity[i]) * 0.5f;
        _points[i] = Vec.SmoothDamp(point, target, ref _segmentV[i], SmoothTime, dt);
    }

    /// <summary>Shows the first <paramref name="count"/> points on the tail's line.</summary>
    public void Draw(LineRenderer line, int count)
    {
        line.SetPositionCount(count);
        for (int i = 0; i < count; i++)
            line.SetPosition(i, _points[i]);
    }
}
