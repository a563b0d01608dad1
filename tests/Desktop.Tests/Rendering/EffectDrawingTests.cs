using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Desktop.Tests;

[Collection(WindowCollection.Name)]
public class EffectDrawingTests
{
    private static readonly Color Night = new(0.1f, 0.1f, 0.3f);
    private static readonly Color Candy = new(1f, 0.2f, 0.5f);

    [WindowFact]
    public void A_candy_tube_shows_its_stripes_and_its_glow_and_a_sprite_of_light_brightens_what_is_behind_it()
    {
        using var dir = new TempDir();
        string shot = dir.File("tube.png");
        var run = new WindowRun(
            new LaunchOptions { SceneIndex = 0, Width = 320, Height = 480, ScreenshotPath = shot, ScreenshotFrame = 3, DataDir = dir.Path },
            [new SceneBuild("Tube", TubeScene)], new Log(_ => { }), TextWriter.Null, new StringWriter());

        Assert.Equal(0, run.Run());

        Picture p = Picture.Load(shot);
        static bool IsCandy(int r, int g, int b) => r > 150 && g < 110 && b > 40 && b < 200;
        static bool IsCream(int r, int g, int b) => r > 200 && g > 160 && b > 160;
        // The tube runs across the middle of the picture: along it, stripes of both.
        int candy = p.Count(0.1, 0.49, 0.9, 0.51, IsCandy), cream = p.Count(0.1, 0.49, 0.9, 0.51, IsCream);
        Assert.True(candy > 40 && cream > 40, $"{candy} candy and {cream} cream pixels along the tube");
        // Beside it, out of its silhouette, its glow tints the night; far from it the night is the night's.
        double glow = MeanRed(p, 0.2, 0.8, 0.445, 0.455), night = MeanRed(p, 0.2, 0.8, 0.3, 0.32);
        Assert.True(glow > night + 20, $"red beside the tube {glow:0}, in the night {night:0}");
        // The additive sprite's middle is brighter than the night in every channel.
        int lit = p.Count(0.48, 0.14, 0.52, 0.16, (r, g, b) => r > 100 && g > 100 && b > 120);
        Assert.True(lit > 4, $"{lit} lit pixels at the sprite");
    }

    private static double MeanRed(Picture p, double left, double right, double top, double bottom)
    {
        double sum = 0;
        int n = 0;
        for (int y = (int)(top * p.Height); y < (int)(bottom * p.Height); y++)
            for (int x = (int)(left * p.Width); x < (int)(right * p.Width); x++)
            {
                sum += p.Pixels[y * p.Width + x] >> 16 & 0xFF;
                n++;
            }
        return sum / Math.Max(n, 1);
    }

    /// <summary>A camera at -10 on Z looking along +Z at a striped, glowing tube lying across the view, and a sprite of light above it, in a night sky.</summary>
    private static void TubeScene(Scene scene)
    {
        scene.Environment.SkyTop = Night;
        scene.Environment.SkyBottom = Night;
        scene.Environment.FogStart = 500f;
        scene.Environment.FogEnd = 600f;
        GameObject eye = scene.CreateObject("Camera");
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        eye.AddComponent<Camera>();
        GameObject sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = Vec.Euler(30f, 0f, 0f);
        sun.AddComponent<Light>();

        LineRenderer line = scene.CreateObject("Tail").AddComponent<LineRenderer>();
        line.Width = 0.8f;
        line.StripeLength = 1.2f;
        line.Glow = 1f;
        line.Material = new Material("candy", Candy);
        line.SetPositionCount(25);
        for (int i = 0; i < 25; i++)
            line.SetPosition(i, new Vector3(-6f + 0.5f * i, 0f, 0f));

        GameObject light = scene.CreateObject("Light");
        light.Transform.Position = new Vector3(0f, 4f, 0f);
        SpriteRenderer sprite = light.AddComponent<SpriteRenderer>();
        sprite.Look = ParticleLook.Glow;
        sprite.Additive = true;
        sprite.Size = 1.5f;
        sprite.Color = new Color(0.6f, 0.6f, 0.6f);
    }
}
