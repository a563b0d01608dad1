using System.Numerics;
using Client.Content;
using Sugartail.Engine;
using Xunit.Abstractions;

namespace Sugartail.Desktop.Tests;

/// <summary>
/// Every unicorn seen from behind, as the follow camera sees her, on the track of every world:
/// her outline must stand out from the stripes behind it, or a player loses her on the track.
/// </summary>
[Collection(WindowCollection.Name)]
public class UnicornOutlineTests(ITestOutputHelper output)
{
    private const int Width = 480, Height = 320;
    // Mean difference of brightness (0-255) between a unicorn's outline and the track right behind it, on the weaker of its two stripes.
    // A lilac rim on a lilac track measured 20; a deeper outline of her own colour, 32 and more.
    private const double LeastContrast = 25;

    [WindowFact]
    public void Every_unicorn_from_behind_keeps_an_outline_against_every_worlds_track()
    {
        foreach (World world in Worlds.All)
        {
            Picture with = Shot(world, unicorns: true), alone = Shot(world, unicorns: false);
            for (int unicorn = 0; unicorn < UnicornTemplates.Count; unicorn++)
            {
                (int edge, double contrast) = Outline(with, alone, unicorn * Width / UnicornTemplates.Count, (unicorn + 1) * Width / UnicornTemplates.Count);
                output.WriteLine($"{world.Name}, unicorn {unicorn + 1}: {edge} outline pixels, contrast {contrast:0.0}");
                Assert.True(edge > 60, $"{world.Name}: unicorn {unicorn + 1} is hardly in the picture ({edge} outline pixels)");
                Assert.True(contrast >= LeastContrast, $"{world.Name}: unicorn {unicorn + 1}'s outline differs from the track by only {contrast:0.0}");
            }
        }
    }

    /// <summary>The world's track seen by the camera, with the four unicorns on it or without them.</summary>
    private static Picture Shot(World world, bool unicorns)
    {
        using var dir = new TempDir();
        string shot = dir.File("shot.png");
        var run = new WindowRun(
            new LaunchOptions { SceneIndex = 0, Width = Width, Height = Height, ScreenshotPath = shot, ScreenshotFrame = 3, DataDir = dir.Path },
            [new SceneBuild("Outline", scene => Build(scene, world, unicorns))], new Log(_ => { }), TextWriter.Null, new StringWriter());
        Assert.Equal(0, run.Run());
        return Picture.Load(shot);
    }

    /// <summary>
    /// The pixels in columns [left, right) that the unicorn covers and that touch the track, and how
    /// much brighter or darker than the track behind them they are on average, where the track is
    /// its lighter stripe and where it is its darker one: the weaker of the two.
    /// </summary>
    private static (int Edge, double Contrast) Outline(Picture with, Picture alone, int left, int right)
    {
        bool Covered(int x, int y)
        {
            int a = with.Pixels[y * Width + x], b = alone.Pixels[y * Width + x];
            return Math.Abs((a >> 16 & 0xFF) - (b >> 16 & 0xFF)) + Math.Abs((a >> 8 & 0xFF) - (b >> 8 & 0xFF)) + Math.Abs((a & 0xFF) - (b & 0xFF)) > 24;
        }
        var outline = new List<(double Unicorn, double Track)>();
        for (int y = 1; y < Height - 1; y++)
            for (int x = Math.Max(left, 1); x < Math.Min(right, Width - 1); x++)
                if (Covered(x, y) && !(Covered(x - 1, y) && Covered(x + 1, y) && Covered(x, y - 1) && Covered(x, y + 1)))
                    outline.Add((Brightness(with.Pixels[y * Width + x]), Brightness(alone.Pixels[y * Width + x])));
        if (outline.Count == 0)
            return (0, 0);
        double middle = (outline.Min(p => p.Track) + outline.Max(p => p.Track)) / 2;
        double Mean(IEnumerable<(double Unicorn, double Track)> part) => part.Select(p => Math.Abs(p.Unicorn - p.Track)).DefaultIfEmpty(double.MaxValue).Average();
        return (outline.Count, Math.Min(Mean(outline.Where(p => p.Track >= middle)), Mean(outline.Where(p => p.Track < middle))));
    }

    private static double Brightness(int p) => 0.299 * (p >> 16 & 0xFF) + 0.587 * (p >> 8 & 0xFF) + 0.114 * (p & 0xFF);

    private static void Build(Scene scene, World world, bool unicorns)
    {
        WorldBuilder.Sky(scene.Environment, world);
        TestStage.CameraAndSun(scene, new Vector3(0f, 3.4f, -6.5f), 20f).Color = world.Light;

        GameObject track = scene.CreateObject("Track");
        track.Transform.Position = new Vector3(0f, 0f, -8f);
        MeshRenderer r = track.AddComponent<MeshRenderer>();
        r.Mesh = TrackMesh.Striped(14f, 40f, 2f, world.Track, world.TrackAlt);
        r.Material = new Material("track", Color.White);

        if (!unicorns)
            return;
        int count = UnicornTemplates.Count;
        for (int i = 0; i < count; i++)
            scene.Instantiate(UnicornTemplates.Template(i + 1), new Vector3((i - (count - 1) / 2f) * 3f, 0f, 0f), Quaternion.Identity);
    }
}
