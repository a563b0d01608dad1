using System.Numerics;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Desktop.Tests;

/// <summary>What culling and the far versions of meshes must never do: take away something that is on the screen.</summary>
[Collection(WindowCollection.Name)]
public class CullingTests
{
    private static readonly Color Night = new(0.05f, 0.05f, 0.15f);

    [WindowFact]
    public void Meshes_reaching_into_the_view_from_outside_it_and_far_ones_in_their_light_version_are_drawn()
    {
        using var dir = new TempDir();
        string shot = dir.File("cull.png");
        var run = new WindowRun(
            new LaunchOptions { SceneIndex = 0, Width = 320, Height = 480, ScreenshotPath = shot, ScreenshotFrame = 3, DataDir = dir.Path },
            [new SceneBuild("Cull", CullScene)], new Log(_ => { }), TextWriter.Null, new StringWriter());

        Assert.Equal(0, run.Run());

        Picture p = Picture.Load(shot);
        // The stretched bar's middle is far off to the right; its left end crosses the whole lower half.
        int red = p.Count(0.05, 0.7, 0.95, 0.8, (r, g, b) => r > 150 && g < 80 && b < 80);
        Assert.True(red > 1000, $"{red} pixels of the stretched bar");
        // The bar standing behind the eye reaches forwards past it into the top of the view.
        int green = p.Count(0.05, 0.0, 0.95, 0.1, (r, g, b) => g > 150 && r < 80 && b < 80);
        Assert.True(green > 500, $"{green} pixels of the bar from behind the camera");
        // A fence section 120 away is drawn in its light version, pink and cream posts on white clouds.
        int fence = p.Count(0.3, 0.35, 0.7, 0.55, (r, g, b) => r > 180 && g > 150 && b > 150);
        Assert.True(fence > 30, $"{fence} pixels of the far fence");
    }

    /// <summary>A camera at the origin looking along +Z, a fence far ahead, and two bars whose middles are out of its view.</summary>
    private static void CullScene(Scene scene)
    {
        scene.Environment.SkyTop = Night;
        scene.Environment.SkyBottom = Night;
        scene.Environment.FogStart = 500f;
        scene.Environment.FogEnd = 600f;
        TestStage.CameraAndSun(scene, Vector3.Zero, 0f);
        Bar(scene, new Vector3(40f, -3f, 10f), new Vector3(90f, 1f, 1f), new Color(1f, 0f, 0f));
        Bar(scene, new Vector3(0f, 5f, -20f), new Vector3(1f, 1f, 60f), new Color(0f, 1f, 0f));
        GameObject fence = scene.CreateObject("Fence");
        fence.Transform.Position = new Vector3(0f, -1f, 120f);
        fence.Transform.Rotation = Vec.Euler(0f, 90f, 0f);
        fence.Transform.LocalScale = new Vector3(4f);
        MeshRenderer r = fence.AddComponent<MeshRenderer>();
        r.Mesh = SkyFenceTemplate.Mesh();
        r.Material = new Material("fence", Color.White);
    }

    private static void Bar(Scene scene, Vector3 at, Vector3 scale, Color color)
    {
        GameObject bar = scene.CreateObject("Bar");
        bar.Transform.Position = at;
        bar.Transform.LocalScale = scale;
        MeshRenderer r = bar.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(Vector3.One);
        r.Material = new Material("bar", color);
        r.Unlit = true;
    }
}
