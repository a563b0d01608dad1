using System.Numerics;
using Client;
using Sugartail.Engine;

namespace MainMenu;

/// <summary>
/// Swings the preview tails every frame, a simpler cousin of the level's tail: the first ten points
/// hold a fixed arch behind the unicorn (up, level, down), and from point 9 on the points hang
/// under a gravity that flutters while the arch drags them, with no wind and no ground but the floor.
/// Tails of hidden unicorns are moved too. A steady frame allocates nothing.
/// </summary>
public sealed class TailsMove : Behaviour
{
    private const float SmoothTime = 0.02f;
    // The arch reaches point 9; the swinging starts there.
    private const int FirstSwinging = 9;
    // A point whose smoothed frame step forward exceeds this is being dragged and flutters.
    private const float DraggedForward = 0.04f;

    private static readonly Vector3 Down = new(0f, -1f, 0f);

    internal CreateTails? _createTails;
    internal TailConfiguration _tailConfig = new();

    public override void Update()
    {
        if (_createTails == null)
            return;
        float dt = Runtime.Time.DeltaTime;
        IReadOnlyList<TailParametrs> tails = _createTails.TailParam;
        for (int t = 0; t < tails.Count; t++)
            Move(tails[t], dt);
    }

    private void Move(TailParametrs tail, float dt)
    {
        List<Vector3> p = tail.SegmentPoses;
        float d = tail.TargetDist;
        p[0] = tail.Head!.Position - tail.Offset;
        var up = new Vector3(0f, d, -d);
        var level = new Vector3(0f, 0f, -d);
        var down = new Vector3(0f, -d, -d);
        for (int i = 1; i <= FirstSwinging; i++)
            p[i] = p[i - 1] + (i <= 3 ? up : i <= 6 ? level : down);

        int n = Math.Min(_tailConfig.MaxVisibleSegment, p.Count);
        for (int i = FirstSwinging; i < n; i++)
        {
            Vector3 point = p[i];
            Vector3 g = point.Y > tail.YZero ? CalculateG(i, tail) : Vector3.Zero;
            Vector3 direction = Vec.Normalized(g + (point - p[i - 1]) + CalculateInertion(i, tail));
            Vector3 target = p[i - 1] + direction * d;
            if (target.Y < tail.YZero)
                target.Y = tail.YZero;
            tail.PrevVelocity[i] = (target - point + tail.PrevVelocity[i]) * 0.5f;
            p[i] = Vec.SmoothDamp(point, target, ref tail.SegmentV[i], SmoothTime, dt);
        }

        LineRenderer line = tail.LineRend!;
        line.SetPositionCount(n);
        for (int i = 0; i < n; i++)
            line.SetPosition(i, p[i]);
    }

    /// <summary>The pull down on point <paramref name="i"/>; a point dragged forward gets a random share of it.</summary>
    public Vector3 CalculateG(int i, TailParametrs tail)
    {
        float factor = 1f;
        List<Vector3> prevVelocity = tail.PrevVelocity;
        if (prevVelocity[i].Z > DraggedForward)
        {
            int half = prevVelocity.Count / 2;
            factor = i < half ? Runtime.Random.Range(0.4f, 1.0f) : Runtime.Random.Range(-0.5f, 0.6f);
        }
        return Down * (factor * tail.GValue);
    }

    /// <summary>Keeps a point swinging the way it was going, sideways and up or down.</summary>
    public Vector3 CalculateInertion(int i, TailParametrs tail)
    {
        Vector3 v = tail.PrevVelocity[i];
        return new Vector3(v.X * tail.XSpin, v.Y * tail.XSpin, 0f);
    }
}
