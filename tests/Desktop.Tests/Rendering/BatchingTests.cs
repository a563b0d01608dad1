using System.Numerics;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Desktop.Tests;

/// <summary>Drawing a mesh's copies in one batch must look as drawing them one by one does.</summary>
[Collection(WindowCollection.Name)]
public class BatchingTests
{
    [WindowFact]
    public void Batched_copies_are_drawn_where_single_draws_put_them()
    {
        using var dir = new TempDir();
        Picture single = Shot(dir, batched: false);
        Picture batched = Shot(dir, batched: true);

        int gold = single.Count(0, 0, 1, 1, (r, g, b) => r > 150 && g > 100 && b < 90);
        Assert.True(gold > 2000, $"{gold} gold pixels: the coins are not on the screen");
        int differ = 0, worst = 0;
        for (int i = 0; i < single.Pixels.Length; i++)
        {
            int d = Difference(single.Pixels[i], batched.Pixels[i]);
            worst = Math.Max(worst, d);
            // A pixel on an edge may fall either way by a rounding of the vertex's position.
            if (d > 6)
                differ++;
        }
        Assert.True(differ < single.Pixels.Length / 2000, $"{differ} pixels differ (worst by {worst})");
    }

    [WindowFact]
    public void Batched_copies_that_first_show_in_play_take_no_memory()
    {
        // The flight's coins wait hidden from the level's start; the frame they show must not grow the batches.
        using var dir = new TempDir();
        var run = new WindowRun(
            new LaunchOptions { SceneIndex = 0, Width = 320, Height = 480, Frames = 120, DataDir = dir.Path },
            [new SceneBuild("Coins", scene =>
            {
                CoinScene(scene, batched: true);
                var hidden = scene.FindGameObjectsWithTag(GameObject.Untagged).Where(o => o.Name == "Coin").ToList();
                foreach (GameObject coin in hidden)
                    coin.SetActive(false);
                scene.CreateObject("Reveal").AddComponent<RevealAtFrame>().Hidden = hidden;
            })], new Log(_ => { }), TextWriter.Null, new StringWriter());

        Assert.Equal(0, run.Run());
        Assert.Equal(60, run.DrawMeter.MeasuredFrames);
        Assert.Equal(0, run.DrawMeter.AllocatedBytes);
    }

    /// <summary>Shows the hidden objects at the 90th tick, after the window's warm-up frames.</summary>
    private sealed class RevealAtFrame : Behaviour
    {
        public List<GameObject> Hidden = [];
        private int _ticks;

        public override void Update()
        {
            if (++_ticks != 90)
                return;
            foreach (GameObject o in Hidden)
                o.SetActive(true);
        }
    }

    private static Picture Shot(TempDir dir, bool batched)
    {
        string shot = dir.File(batched ? "batched.png" : "single.png");
        var run = new WindowRun(
            new LaunchOptions { SceneIndex = 0, Width = 320, Height = 480, ScreenshotPath = shot, ScreenshotFrame = 3, DataDir = dir.Path },
            [new SceneBuild("Coins", scene => CoinScene(scene, batched))], new Log(_ => { }), TextWriter.Null, new StringWriter());
        Assert.Equal(0, run.Run());
        return Picture.Load(shot);
    }

    /// <summary>
    /// Rows of coins turned, tilted and squashed, in five looks (one more than there are batches),
    /// near and far (both versions of the mesh), enough of them to overflow one batch's 16-bit
    /// indices, with a wall in front of some and a wall behind the rest.
    /// </summary>
    private static void CoinScene(Scene scene, bool batched)
    {
        scene.Environment.FogStart = 40f;
        scene.Environment.FogEnd = 90f;
        TestStage.CameraAndSun(scene, new Vector3(0f, 2f, -6f), 10f);
        Model model = CoinTemplate.Model();
        Mesh near = model.Parts[0].Mesh;
        near.Batched = batched;
        near.LowDetail!.Batched = batched;
        Material[] looks = Enumerable.Range(0, 5)
            .Select(i => new Material($"look{i}", new Color(1f, 0.8f - 0.1f * i, 0.2f)) { Emission = 0.1f * i })
            .ToArray();
        int n = 0;
        for (int row = 0; row < 30; row++)
        {
            for (int column = -12; column <= 12; column++, n++)
            {
                GameObject coin = scene.CreateObject("Coin");
                coin.Transform.Position = new Vector3(column * 0.9f, 1.5f - row * 0.05f, row * 1.6f);
                coin.Transform.Rotation = Vec.Euler(15f * (n % 5), 23f * n, 0f);
                coin.Transform.LocalScale = new Vector3(1f, 0.6f + 0.1f * (n % 4), 1f);
                SkinnedMeshRenderer r = coin.AddComponent<SkinnedMeshRenderer>();
                r.SharedMesh = model;
                r.Materials = [looks[n % looks.Length]];
            }
        }
        Wall(scene, new Vector3(-3f, 1f, 3f), new Color(0.2f, 0.4f, 1f));
        Wall(scene, new Vector3(4f, 0f, 20f), new Color(0.2f, 0.9f, 0.3f));
    }

    private static void Wall(Scene scene, Vector3 at, Color color)
    {
        GameObject wall = scene.CreateObject("Wall");
        wall.Transform.Position = at;
        wall.Transform.LocalScale = new Vector3(4f, 3f, 0.2f);
        MeshRenderer r = wall.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(Vector3.One);
        r.Material = new Material("wall", color);
    }

    private static int Difference(int a, int b) =>
        Math.Max(Math.Abs((a >> 16 & 255) - (b >> 16 & 255)), Math.Max(Math.Abs((a >> 8 & 255) - (b >> 8 & 255)), Math.Abs((a & 255) - (b & 255))));
}
