/*
 * Draws a small pond under a night sky in a real window and judges the saved pictures by counting
 * pixels. PondScene builds the scene, WindowRun plays it and writes two screenshots, and the test
 * looks for stars, water and foam in the first and for movement between the two.
 */
using System.Numerics;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Desktop.Tests;

/// <summary>A world's sky and water as the window draws them: stars in a night sky, waves that move, foam at the shore.</summary>
[Collection(WindowCollection.Name)]
public class WorldDrawingTests
{
    [WindowFact]
    public void A_night_sky_has_stars_and_a_pond_has_moving_waves_and_foam_along_its_shore()
    {
        using var dir = new TempDir();
        var run = new WindowRun(
            new LaunchOptions { SceneIndex = 0, Width = 320, Height = 480, Frames = 30, ScreenshotPath = dir.File("pond.png"), ScreenshotEvery = 15, DataDir = dir.Path },
            [new SceneBuild("Pond", PondScene)], new Log(_ => { }), new StringWriter(), new StringWriter());

        Assert.Equal(0, run.Run());

        // With 30 frames and a picture every 15, the frame number in the file name ends in 15 and
        // 30.
        Picture early = Picture.Load(dir.File("pond-000015.png")), late = Picture.Load(dir.File("pond-000030.png"));
        static bool Dark(int r, int g, int b) => r + g + b < 150;
        static bool Bright(int r, int g, int b) => r + g + b > 450;
        static bool Blue(int r, int g, int b) => b > r + 60 && b > g;
        // The top fifth of the picture. At 320 by 480 that is 30720 pixels, of which over 24576
        // must be dark and between 5 and 1536 bright: some stars, but not a bright sky.
        int sky = early.Width * early.Height / 5;
        Assert.True(early.Count(0, 0, 1, 0.2, Dark) > sky * 8 / 10, "the top of the picture is not a night sky");
        Assert.InRange(early.Count(0, 0, 1, 0.2, Bright), 5, sky / 20);
        Assert.True(early.Count(0.3, 0.55, 0.7, 0.95, Blue) > 2000, "no water under the camera");
        Assert.True(early.Count(0, 0.4, 1, 1, Bright) > 100, "no foam along the shore");
        int changed = 0;
        for (int i = 0; i < early.Pixels.Length; i++)
            changed += early.Pixels[i] != late.Pixels[i] ? 1 : 0;
        // At least a fiftieth must change, about 3072 of 153600 pixels, so a few flickering ones
        // do not pass for waves.
        Assert.True(changed > early.Pixels.Length / 50, $"only {changed} pixels changed as the waves moved");
    }

    private static void PondScene(Scene scene)
    {
        scene.Environment.SkyTop = Color.FromHex("#05081c");
        scene.Environment.SkyBottom = Color.FromHex("#101840");
        scene.Environment.Stars = 200;
        // Fog that starts this far away leaves the colours of the nearby pond alone.
        scene.Environment.FogStart = 500f;
        scene.Environment.FogEnd = 600f;
        TestStage.CameraAndSun(scene, new Vector3(0f, 4f, -3f), 35f);
        GameObject pond = scene.CreateObject("Pond");
        MeshRenderer r = pond.AddComponent<MeshRenderer>();
        r.Mesh = TrackMesh.Water(6f, 6f, Worlds.Night.Water, Worlds.Night.WaterShallow);
        r.Material = new Material("water", Color.White) { Water = true };
    }
}
