using System.Globalization;
using System.Numerics;
using Client;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>The track's spinning blades: they cut where they are drawn, for a unicorn running through them.</summary>
public class TrackBladeTests
{
    private const float HalfWidth = TrackBuilder.BladeWidth / 2f;

    public static TheoryData<string> Levels => new() { "0LVL", "1LVL", "2LVL", "3LVL", "4LVL" };

    [Theory]
    [InlineData("", 0f)]
    [InlineData("\"height\": 2.5, \"blade\": 2.0", 0f)]
    [InlineData("", 37f)]
    [InlineData("\"blade\": 0.5", 101f)]
    public void A_blade_is_drawn_filling_its_collider_across_the_width_it_cuts(string fields, float turn)
    {
        var level = LevelFile.ParseFragment("blade.json", $$"""{"track": [{ "piece": "cutter", "x": 1, "z": 20{{(fields == "" ? "" : ", " + fields)}} }]}""");
        LevelPiece piece = level.Track[0];
        using HeadlessHost host = TestHost.Over(new SceneBuild("blade", s => new TrackBuilder(s, TailColors.CreateMaterials()).Cutter(piece)));
        host.Start(0);
        Scene scene = host.Scene;
        scene.RequireWithTag("CutterAxis").Transform.Rotate(new Vector3(turn, 0f, 0f));

        List<GameObject> blades = scene.FindGameObjectsWithTag("Cutter").ToList();
        Assert.Equal(2, blades.Count);
        foreach (GameObject blade in blades)
        {
            Mesh mesh = blade.Require<MeshRenderer>().Mesh!;
            var collider = (BoxCollider)blade.Require<Collider>();
            // The blade, point and all, fills its collider's box.
            Vector3 low = new(float.MaxValue), high = new(float.MinValue);
            foreach (Vector3 v in mesh.Vertices)
            {
                low = Vector3.Min(low, v);
                high = Vector3.Max(high, v);
            }
            Assert.True(Vector3.Distance(collider.Center - collider.Size / 2f, low) < 1e-4f
                && Vector3.Distance(collider.Center + collider.Size / 2f, high) < 1e-4f,
                $"drawn from {low} to {high}, the collider's box is {collider.Size} about {collider.Center}");
            Assert.Equal(piece["blade"], high.Y, 4);

            // Turning about the axis across the track, it cuts across the width it is drawn with.
            Bounds box = collider.Bounds;
            foreach (Vector3 v in mesh.Vertices)
            {
                Vector3 w = Vector3.Transform(v, blade.Transform.LocalToWorld);
                Assert.True(w.X >= box.Min.X - 1e-4f && w.X <= box.Max.X + 1e-4f
                    && w.Y >= box.Min.Y - 1e-4f && w.Y <= box.Max.Y + 1e-4f && w.Z >= box.Min.Z - 1e-4f && w.Z <= box.Max.Z + 1e-4f,
                    $"drawn at {w}, outside the blade's box from {box.Min} to {box.Max}");
            }
            Assert.Equal(1f - HalfWidth, box.Min.X, 4);
            Assert.Equal(1f + HalfWidth, box.Max.X, 4);
        }
    }

    /// <summary>
    /// A straight run past every blade of the level, the unicorn's middle at a sideways distance from
    /// the blade's: within the blade's half width the tail hanging there runs through it and is cut;
    /// beyond it the tail runs beside the blade and keeps its length. The blade's turn when the tail
    /// arrives differs from pass to pass.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_run_through_a_blade_of_the_level_cuts_the_tail_and_every_run_beside_it_does_not(string name)
    {
        LevelFile level = LevelFile.LoadBundled(name);
        float[] through = [0f, -0.2f, 0.2f, -(HalfWidth - 0.05f), HalfWidth - 0.05f];
        float[] beside = [-(HalfWidth + 0.05f), HalfWidth + 0.05f, -0.8f, 0.8f, -1.4f, 1.4f];
        var wrong = new List<string>();
        int passes = 0;
        foreach (LevelPiece cutter in level.Track.Where(p => p.Kind == "cutter"))
        {
            foreach ((float[] offsets, bool cuts) in new[] { (through, true), (beside, false) })
            {
                foreach (float dx in offsets)
                {
                    if (Pass(level, cutter, dx, turn: 45f * passes++) != cuts)
                        wrong.Add(string.Create(CultureInfo.InvariantCulture,
                            $"the blade at x {cutter["x"]}, z {cutter["z"]} passed at {dx:+0.00;-0.00} {(cuts ? "did not cut" : "cut")}"));
                }
            }
        }
        Assert.True(passes > 0, $"{name} has no blades");
        Assert.Empty(wrong);
    }

    /// <summary>True when the tail was cut on a run past <paramref name="cutter"/> with the unicorn's middle <paramref name="dx"/> to its side.</summary>
    private static bool Pass(LevelFile level, LevelPiece cutter, float dx, float turn)
    {
        var tail = new TailConfiguration();
        level.ApplyTuning(tail);
        var run = new Configuration();
        level.ApplyTuning(run);
        var camera = new CameraConfiguration();
        level.ApplyTuning(camera);
        float bladeZ = cutter["z"];

        using var w = new TailWorld(tail, [new CutterRotateSystem(), new TailMoveSystem(), new CutTailSystem()],
            s => new TrackBuilder(s, TailColors.CreateMaterials()).Cutter(cutter));
        w.Scene.RequireWithTag("CutterAxis").Transform.Rotate(new Vector3(turn, 0f, 0f));
        w.Head.Position = new Vector3(cutter["x"] + dx, 0f, bladeZ - tail.StartTailLength * tail.TargetDist - 3f);
        w.StartMoving();
        int length = w.Tail.Length;
        // Until the follow camera has passed the blade: from there on the blade no longer cuts.
        while (w.Head.Position.Z + camera.PlayFollowOffset.Z < bladeZ + 0.5f)
        {
            w.Head.Position += new Vector3(0f, 0f, run.PlayerRunVelocityZ * GameTime.Tick);
            w.Tail.Camera!.Position = w.Head.Position + camera.PlayFollowOffset;
            w.Step();
        }
        return w.Tail.Length < length;
    }
}
