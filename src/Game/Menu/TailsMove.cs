using System.Numerics;
using Client;
using Sugartail.Engine;

namespace MainMenu;

/// <summary>
/// Swings the preview tails every frame, a simpler cousin of the level's tail: the first ten points
/// hold a fixed arch behind the unicorn (up, level, down), and from point 9 on the points hang
/// under a gravity that flutters while the arch drags them, with no wind and no ground but the floor.
/// Tails of hidden unicorns are moved too. The line is drawn held on the rump (<see cref="PreviewTailLine"/>).
/// A steady frame allocates nothing.
/// </summary>
public sealed class TailsMove : Behaviour
{
    // Three spacings up, three level, three down: the arch reaches point 9 and the swinging starts there.
    private const int ArchPerSide = 3;
    private const int FirstSwinging = 3 * ArchPerSide;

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
        TailStep step = Step(tail);
        p[0] = tail.Head!.Position - tail.Offset;
        step.Arch(ArchPerSide);

        int n = Math.Min(_tailConfig.MaxVisibleSegment, p.Count);
        for (int i = FirstSwinging; i < n; i++)
        {
            Vector3 g = p[i].Y > tail.YZero ? CalculateG(i, tail) : Vector3.Zero;
            step.Glide(i, g, CalculateInertion(i, tail), Vector3.Zero, dt);
        }

        PreviewTailLine.Draw(tail, FirstSwinging, n);
    }

    /// <summary>The pull down on point <paramref name="i"/>; a point dragged forward gets a random share of it.</summary>
    public Vector3 CalculateG(int i, TailParametrs tail) => Step(tail).Gravity(i, Runtime.Random);

    /// <summary>Keeps a point swinging the way it was going, sideways and up or down.</summary>
    public Vector3 CalculateInertion(int i, TailParametrs tail) => Step(tail).Inertia(i);

    private static TailStep Step(TailParametrs tail) =>
        new(tail.SegmentPoses, tail.PrevVelocity, tail.SegmentV, tail.TargetDist, tail.YZero, tail.GValue, tail.XSpin);
}
