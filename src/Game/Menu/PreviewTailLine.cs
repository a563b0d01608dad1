using System.Numerics;
using Sugartail.Engine;

namespace MainMenu;

/// <summary>
/// Draws a preview tail held on its unicorn's rump. The simulation lays the first points out as a
/// fixed arch running straight back and never turns it, so drawn as it is the tail would leave a
/// turned body sideways. The drawn line starts at the tail object on the rump, the arch turns with
/// the head anchor it hangs from, and the turn fades out over the hanging points, which stay where
/// the simulation swings them; two light smoothing passes then round off the corners of the fixed
/// arch and of the floor. Only the drawn line changes; the simulated points stay as they are.
/// </summary>
public static class PreviewTailLine
{
    /// <summary>Points past the arch over which the body's turn fades out.</summary>
    public const int FollowPoints = 8;

    private const int SmoothingPasses = 2;

    public static void Draw(TailParametrs tail, int archEnd, int count)
    {
        LineRenderer line = tail.LineRend!;
        List<Vector3> p = tail.SegmentPoses;
        line.SetPositionCount(count);
        if (count == 0)
            return;
        Vector3 root = tail.Transform.Position;
        Quaternion turn = tail.Head!.Rotation;
        Vector3 p0 = p[0];
        for (int i = 0; i < count; i++)
        {
            Vector3 held = root + Vector3.Transform(p[i] - p0, turn);
            float follow = i <= archEnd ? 1f : MathF.Max(0f, 1f - (i - archEnd) / (float)FollowPoints);
            line.SetPosition(i, Vector3.Lerp(p[i], held, follow));
        }
        for (int pass = 0; pass < SmoothingPasses; pass++)
            Smooth(line, count);
    }

    /// <summary>Each inner point moves halfway to the middle of its neighbours; the root and the tip stay.</summary>
    private static void Smooth(LineRenderer line, int count)
    {
        if (count < 3)
            return;
        Vector3 before = line.GetPosition(0);
        for (int i = 1; i < count - 1; i++)
        {
            Vector3 here = line.GetPosition(i);
            line.SetPosition(i, 0.25f * before + 0.5f * here + 0.25f * line.GetPosition(i + 1));
            before = here;
        }
    }
}
