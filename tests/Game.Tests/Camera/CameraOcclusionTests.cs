/*
 * Plays each level with the autoplayer and, in every frame, casts a segment from the camera to the
 * unicorn's body. Blocker walks the scene's renderers and tests the segment against each solid
 * prop's mesh box through Crosses. The test counts frames in a row with something in the way and
 * fails if the longest run exceeds FewFrames. Boxes enclose their meshes, so a prop can count as
 * blocking where the segment passes only through an empty corner of its box.
 */
using System.Numerics;
using Client;
using Client.Content;
using Sugartail.Engine;
using Xunit.Abstractions;

namespace Sugartail.Game.Tests;

/// <summary>The view of the unicorn in an autoplayed win of each level: no prop stands in front of it for long.</summary>
public class CameraOcclusionTests(ITestOutputHelper output)
{
    // A prop may sweep across the view (a blade turning, a coin popping), but not stay in front.
    private const int FewFrames = 5;

    [Theory]
    [InlineData("0LVL")]
    [InlineData("1LVL")]
    [InlineData("2LVL")]
    [InlineData("3LVL")]
    [InlineData("4LVL")]
    public void No_prop_stands_between_the_camera_and_the_unicorn_for_more_than_a_few_frames(string level)
    {
        using var run = new GameRun().StartScene(level);
        run.Host.Runtime.Input.SetSource(new AutoPlayer(run.Host.Runtime));
        Transform player = run.Scene.RequireWithTag("Player").Transform;
        Transform camera = run.Scene.RequireWithTag("MainCamera").Transform;
        // Shared by all frames, so each mesh has its vertices scanned once.
        var boxes = new Dictionary<Mesh, Bounds>();
        int hidden = 0, longest = 0, frame = 0, won = -1;
        string? longestBy = null;
        string? by, last = null;
        run.FramesUntil(() =>
        {
            frame++;
            // The middle of the unicorn's body, which the camera looks at.
            by = Blocker(run.Scene, camera.Position, player.Position + new Vector3(0f, 1f, 0f), player, boxes);
            // Reports a stretch once it is over; last still holds the prop of its final frame.
            if (by == null && hidden > 0)
                output.WriteLine($"{level}: hidden {hidden} frames up to frame {frame - 1} by {last}");
            last = by;
            // The count runs on when one prop takes over from another, since the unicorn stays
            // hidden; only a clear view resets it.
            hidden = by == null ? 0 : hidden + 1;
            // A stretch of 3 that reaches frame 12 began in frame 12 - 3 + 1 = 10. The name is
            // that of the prop in its latest frame.
            if (hidden > longest)
                (longest, longestBy) = (hidden, $"{by} from frame {frame - hidden + 1}");
            if (won < 0 && run.GroupsOn().Contains(LevelSchedule.OnEndPointStay))
                won = frame;
            // Watches 120 frames beyond the win, so the closing view is checked too.
            return won > 0 && frame > won + 120;
        }, 9000, "the win");
        output.WriteLine($"{level}: longest hidden {longest} frames by {longestBy}");
        Assert.True(longest <= FewFrames, $"the unicorn was hidden {longest} frames by {longestBy}");
    }

    /// <summary>The name of the first drawn prop whose mesh box the segment crosses, or null.</summary>
    private static string? Blocker(Scene scene, Vector3 from, Vector3 to, Transform player, Dictionary<Mesh, Bounds> boxes)
    {
        IReadOnlyList<Component> components = scene.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                // Additive and see-through materials do not hide the unicorn, and its own parts
                // must not count as blocking it.
                case MeshRenderer r when r.IsVisible && r.Mesh != null && Solid(r.Material) && !OfUnicorn(r, player):
                    if (Crosses(from, to, r.Transform.LocalToWorld, BoxOf(r.Mesh, boxes)))
                        return Path(r.Transform);
                    break;
                case SkinnedMeshRenderer s when s.IsVisible && s.SharedMesh != null && !OfUnicorn(s, player):
                    ReadOnlySpan<Matrix4x4> parts = s.PartMatrices();
                    Matrix4x4 toWorld = s.Transform.LocalToWorld;
                    // Each part has its own matrix, applied before the object's, so a moving part
                    // is tested where it stands in this frame. Matrices and mesh parts share the
                    // index.
                    for (int p = 0; p < parts.Length; p++)
                        if (Crosses(from, to, parts[p] * toWorld, BoxOf(s.SharedMesh.Parts[p].Mesh, boxes)))
                            return Path(s.Transform);
                    break;
            }
        }
        return null;
    }

    /// <summary>The unicorn's own model and shadow; the tower it rides up on is a prop.</summary>
    private static bool OfUnicorn(Renderer r, Transform player) =>
        r.Transform.Parent == player && (r is SkinnedMeshRenderer || r.GameObject.GetComponent<BlobShadow>() != null);

    /// <summary>
    /// No material counts as solid; the limit just under 1 allows for rounding in the alpha.
    /// </summary>
    private static bool Solid(Material? m) => m == null || (!m.Additive && m.Color.A >= 0.999f);

    /// <summary>
    /// Builds the name from the root down, such as "Tower/Blade", so that equal names under
    /// different parents can be told apart.
    /// </summary>
    private static string Path(Transform t) => t.Parent == null ? t.GameObject.Name : $"{Path(t.Parent)}/{t.GameObject.Name}";

    private static Bounds BoxOf(Mesh mesh, Dictionary<Mesh, Bounds> boxes)
    {
        if (!boxes.TryGetValue(mesh, out Bounds box))
        {
            // Starting from the opposite extremes lets the first vertex set both corners. A mesh
            // without vertices keeps min above max, a negative size that Crosses rejects.
            Vector3 min = new(float.MaxValue), max = new(float.MinValue);
            for (int v = 0; v < mesh.VertexCount; v++)
            {
                min = Vector3.Min(min, mesh.Vertices[v]);
                max = Vector3.Max(max, mesh.Vertices[v]);
            }
            boxes[mesh] = box = Bounds.FromMinMax(min, max);
        }
        return box;
    }

    /// <summary>Whether the segment crosses <paramref name="box"/>, a box in the space <paramref name="toWorld"/> maps into the world.</summary>
    private static bool Crosses(Vector3 from, Vector3 to, in Matrix4x4 toWorld, Bounds box)
    {
        // Also turns down a matrix without an inverse, such as one that scales an axis to zero.
        if (box.Size.X < 0f || !Matrix4x4.Invert(toWorld, out Matrix4x4 toLocal))
            return false;
        // Takes the segment into the box's own space, where the sides line up with the axes even
        // if the prop is turned. The direction is not normalised, so 0 is the camera and 1 the
        // unicorn, and props beyond either end do not count.
        Vector3 a = Vector3.Transform(from, toLocal), d = Vector3.Transform(to, toLocal) - a;
        float enter = 0f, leave = 1f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = a[axis], step = d[axis], min = box.Min[axis], max = box.Max[axis];
            // Parallel to this pair of sides, where dividing would give no usable value: the
            // segment is either outside them all along, or they set no limit.
            if (MathF.Abs(step) < 1e-9f)
            {
                if (o < min || o > max)
                    return false;
                continue;
            }
            // Where the segment meets the two sides. From 0 with step 10, sides at 2 and 4 give
            // 0.2 and 0.4; from 10 with step -10 they give 0.8 and 0.6, hence the swap.
            float t1 = (min - o) / step, t2 = (max - o) / step;
            if (t1 > t2)
                (t1, t2) = (t2, t1);
            enter = MathF.Max(enter, t1);
            leave = MathF.Min(leave, t2);
            // The stretches inside each pair of sides no longer overlap, so no point of the
            // segment lies within all three.
            if (enter > leave)
                return false;
        }
        return true;
    }
}
