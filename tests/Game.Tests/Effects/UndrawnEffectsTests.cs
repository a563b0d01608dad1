/*
 * Plays the first level twice side by side, once drawn and once undrawn, with the same autoplayer
 * steering both. Start sets up each host, the main loop steps both by one frame, Look counts the
 * visible effects in each, and Trace turns the frame's game state into text for comparison. The
 * traces must match on each frame, while the counters must end above zero for the drawn run and at
 * zero for the undrawn one.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using System.Text.Json;
using Client;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>
/// A run that nothing draws leaves undone what only the picture shows (the spark streaks, the
/// shadow, the props, the meshes of the bars, the tower, the finish and the ground, the unicorn's
/// model and pose, the drawn tail kept out of her) and plays the same.
/// </summary>
public class UndrawnEffectsTests
{
    /// <summary>How many frames showed each of the picture's own things.</summary>
    private sealed class Seen
    {
        /// <summary>
        /// Look adds at most one a frame to the first three. Clearances grows by one for each tail
        /// entity whose drawn line differs from its simulated points.
        /// </summary>
        public int Streaks, Shadows, Poses, Clearances;

        public override string ToString() => $"streaks {Streaks}, shadows {Shadows}, poses {Poses}, clearances {Clearances}";
    }

    [Fact]
    public void A_level_played_undrawn_is_the_same_frame_for_frame_without_what_only_the_picture_shows()
    {
        using HeadlessHost drawn = Start(drawn: true), undrawn = Start(drawn: false);
        Assert.NotNull(drawn.Scene.Find("Props"));
        Assert.Null(undrawn.Scene.Find("Props"));
        foreach (string shapeOnly in new[] { "Barier", "TowerCollar", "FinishRound", "Meadow", "FlightMeadow" })
        {
            // The object exists in both runs, so lookups by name still work undrawn; only its mesh
            // is left out.
            Assert.NotNull(drawn.Scene.Find(shapeOnly)!.Require<MeshRenderer>().Mesh);
            Assert.Null(undrawn.Scene.Find(shapeOnly)!.Require<MeshRenderer>().Mesh);
        }
        Assert.NotNull(drawn.Scene.RequireWithTag("UnicornMesh").Require<SkinnedMeshRenderer>().SharedMesh);
        Assert.Null(undrawn.Scene.RequireWithTag("UnicornMesh").Require<SkinnedMeshRenderer>().SharedMesh);
        var seen = new Dictionary<HeadlessHost, Seen> { [drawn] = new(), [undrawn] = new() };
        // The drawn run decides when to stop, and 12000 frames bound a level that does not end.
        for (int frame = 0; frame < 12000 && !GameEntry.EndPanelShown(drawn.Scene); frame++)
        {
            foreach (HeadlessHost host in new[] { drawn, undrawn })
            {
                host.Frames(1);
                Look(host, seen[host]);
            }
            // Both hosts have stepped once by now, so the rows describe the same frame. Stopping
            // at the first difference points to where the runs parted instead of to its later
            // consequences.
            Assert.True(Trace(drawn, frame) == Trace(undrawn, frame), $"frame {frame}:\n{Trace(drawn, frame)}\n{Trace(undrawn, frame)}");
        }

        Assert.True(GameEntry.EndPanelShown(undrawn.Scene), "both reach the end panel");
        Seen d = seen[drawn];
        Assert.True(d.Streaks > 0 && d.Shadows > 0 && d.Poses > 0 && d.Clearances > 0, $"a drawn run shows them all: {d}");
        // Seen has no equality of its own, so the texts are compared: a fresh one reads all zeros.
        Assert.Equal(new Seen().ToString(), seen[undrawn].ToString());
    }

    private static void Look(HeadlessHost host, Seen seen)
    {
        Scene scene = host.Scene;
        // A missing component, core or mesh makes the count null, and null > 0 is false, so
        // nothing is counted.
        if (scene.FindObjectOfType<SparkStreaks>()?.Core?.Mesh?.VertexCount > 0)
            seen.Streaks++;
        // A shadow whose height is NaN or infinite counts as not shown.
        if (scene.FindObjectOfType<BlobShadow>() is { } shadow && float.IsFinite(shadow.Height))
            seen.Shadows++;
        SkinnedMeshRenderer unicorn = scene.RequireWithTag("UnicornMesh").Require<SkinnedMeshRenderer>();
        // One turned part is enough to count the frame; a pose left wholly at identity means the
        // model was not posed.
        foreach (PartPose part in unicorn.Pose)
            if (part.Rotation != Quaternion.Identity)
            {
                seen.Poses++;
                break;
            }
        GameState? state = scene.FindObjectOfType<EcsStartup>()?.State;
        if (state == null)
            return;
        foreach (int entity in state.World.Filter<TailComponent>().End())
        {
            ref TailComponent tail = ref state.World.GetPool<TailComponent>().Get(entity);
            ReadOnlySpan<Vector3> points = CollectionsMarshal.AsSpan(tail.SegmentPoses);
            LineRenderer line = tail.LineRend!;
            // The two lists may differ in length, so only the points they share are compared. The
            // comparison is exact: any shift of the drawn line away from the simulated segment
            // counts.
            for (int i = 0; i < Math.Min(points.Length, line.PositionCount); i++)
                if (line.GetPosition(i) != points[i])
                {
                    seen.Clearances++;
                    break;
                }
        }
    }

    private static HeadlessHost Start(bool drawn)
    {
        HeadlessHost host = new(GameEntry.Builds(), TestHost.Options() with { Log = new Log(_ => { }), Drawn = drawn });
        host.Start("0LVL");
        // Set after the start, with no frame in between, so both runs get their input from the
        // same first frame.
        host.Runtime.Input.SetSource(new AutoPlayer(host.Runtime));
        return host;
    }

    /// <summary>The row the game's trace writes of the frame, the unicorn's pose and the camera's to the bit.</summary>
    private static string Trace(HeadlessHost host, int frame)
    {
        using var bytes = new MemoryStream();
        // The inner block disposes the writer, which flushes it; the bytes must not be read before
        // that.
        using (var w = new Utf8JsonWriter(bytes))
            GameEntry.WriteTrace(host.Scene, frame, host.Frame, 1f, w);
        return Encoding.UTF8.GetString(bytes.ToArray());
    }
}
