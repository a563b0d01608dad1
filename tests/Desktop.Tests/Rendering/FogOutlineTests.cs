using System.Numerics;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Desktop.Tests;

/// <summary>
/// Beyond the fog's end a mesh shows only as its outline in the fog's colour, and its lightest
/// version is drawn there: that version must cover what the whole mesh would.
/// </summary>
[Collection(WindowCollection.Name)]
public class FogOutlineTests
{
    private static readonly Color Night = new(0.05f, 0.05f, 0.2f);

    [WindowFact]
    public void Beyond_the_fog_the_flights_fences_keep_their_outline() => OutlineKept("fences", 300);

    [WindowFact]
    public void Beyond_the_fog_the_finish_roads_pillars_keep_their_outline() => OutlineKept("columns", 1500);

    [WindowFact]
    public void Beyond_the_fog_the_flights_meadow_keeps_its_outline() => OutlineKept("ground", 5000);

    private static void OutlineKept(string what, int leastPixels)
    {
        using var dir = new TempDir();
        Picture whole = Shot(dir, what, lighterVersions: false);
        Picture light = Shot(dir, what, lighterVersions: true);

        int fogged = whole.Count(0, 0, 1, 1, (r, g, b) => IsFog(r, g, b));
        Assert.True(fogged > leastPixels, $"{fogged} pixels of the fogged {what}: they are not on the screen");
        // The lighter shapes may move the outline's edge by a pixel, not more.
        int differ = 0, beyondEdge = 0;
        for (int y = 0; y < whole.Height; y++)
        {
            for (int x = 0; x < whole.Width; x++)
            {
                bool fog = IsFog(light.Pixels[y * whole.Width + x]);
                if (fog == IsFog(whole.Pixels[y * whole.Width + x]))
                    continue;
                differ++;
                if (!Near(whole, x, y, fog))
                    beyondEdge++;
            }
        }
        Assert.True(beyondEdge <= fogged / 100, $"{beyondEdge} of the {fogged} pixels of the {what}' outline are more than a pixel off ({differ} differ)");
    }

    /// <summary>Whether a pixel next to (x, y), or it, is fog in the picture (<paramref name="fog"/>) or is not.</summary>
    private static bool Near(Picture p, int x, int y, bool fog)
    {
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int nx = x + dx, ny = y + dy;
                if (nx >= 0 && ny >= 0 && nx < p.Width && ny < p.Height && IsFog(p.Pixels[ny * p.Width + nx]) == fog)
                    return true;
            }
        return false;
    }

    [Fact]
    public void The_version_drawn_is_the_lightest_that_all_of_the_mesh_is_far_enough_for()
    {
        Mesh near = Primitives.Box(Vector3.One, "near"), far = Primitives.Box(Vector3.One, "far"), outline = Primitives.Box(Vector3.One, "outline");
        near.LowDetail = far;
        near.LowDetailFrom = 60f;
        far.LowDetail = outline;
        far.LowDetailFrom = float.PositiveInfinity;

        (float Nearest, bool Fogged, Mesh Drawn)[] cases =
        [
            (10f, false, near),
            (59.9f, false, near),
            (60f, false, far),
            (1e6f, false, far),
            (10f, true, outline),
        ];
        foreach ((float nearest, bool fogged, Mesh drawn) in cases)
            Assert.Same(drawn, SceneRenderer.VersionAt(near, nearest, fogged));

        // A chain that loops back on itself ends the walk instead of hanging the frame.
        outline.LowDetail = near;
        Assert.NotNull(SceneRenderer.VersionAt(near, 10f, fogged: true));
    }

    private static bool IsFog(int pixel) => IsFog(pixel >> 16 & 255, pixel >> 8 & 255, pixel & 255);

    private static bool IsFog(int r, int g, int b) => r > 235 && g > 235 && b > 235;

    private static Picture Shot(TempDir dir, string what, bool lighterVersions)
    {
        string shot = dir.File($"{what}-{(lighterVersions ? "light" : "whole")}.png");
        var run = new WindowRun(
            new LaunchOptions { SceneIndex = 0, Width = 540, Height = 960, ScreenshotPath = shot, ScreenshotFrame = 3, DataDir = dir.Path },
            [new SceneBuild("Fogged", scene => FoggedScene(scene, what, lighterVersions))], new Log(_ => { }), TextWriter.Null, new StringWriter());
        Assert.Equal(0, run.Run());
        return Picture.Load(shot);
    }

    /// <summary>
    /// The flight's view of two rows of fence sections running ahead on both sides, of the finish
    /// road's pillars between them, or of the meadow under it, all beyond the white fog's end, against a dark sky.
    /// </summary>
    private static void FoggedScene(Scene scene, string what, bool lighterVersions)
    {
        scene.Environment.SkyTop = Night;
        scene.Environment.SkyBottom = Night;
        scene.Environment.FogColor = Color.White;
        scene.Environment.FogStart = 40f;
        scene.Environment.FogEnd = 140f;
        TestStage.CameraAndSun(scene, new Vector3(0f, 4f, 0f), 4f);
        var material = new Material("white", Color.White);
        if (what == "ground")
        {
            Mesh ground = GroundMesh.Patterned(400f, 500f, 5f, 120f, GroundPattern.Checks, Palette.Mint, Palette.Cream);
            Assert.NotNull(ground.LowDetail);
            if (!lighterVersions)
                ground.LowDetail = null;
            // Its bounding sphere, not only its nearest edge, lies beyond the fog.
            Place(scene, ground, material, new Vector3(0f, -40f, 600f));
            return;
        }
        Mesh fence = SkyFenceTemplate.Mesh();
        Mesh column = TowerModel.BandedColumn(0.7f, 80f, 2f, Palette.Lilac, Palette.Cream, 14);
        Assert.NotNull(fence.LowDetail?.LowDetail);
        Assert.NotNull(column.LowDetail?.LowDetail);
        if (!lighterVersions)
        {
            fence.LowDetail = null;
            column.LowDetail = null;
        }
        if (what == "fences")
        {
            for (float z = 150f; z <= 330f; z += SkyFenceTemplate.Length)
                foreach (float x in (ReadOnlySpan<float>)[-6.2f, 6.2f])
                    Place(scene, fence, material, new Vector3(x, 0f, z));
            return;
        }
        for (float z = 280f; z <= 330f; z += 20f)
            foreach (float x in (ReadOnlySpan<float>)[-4.25f, 4.25f])
                Place(scene, column, material, new Vector3(x, -80f, z));
    }

    private static void Place(Scene scene, Mesh mesh, Material material, Vector3 at)
    {
        GameObject o = scene.CreateObject(mesh.Name);
        o.Transform.Position = at;
        MeshRenderer r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }
}
