using System.Numerics;
using Sugartail.Engine;

namespace Sugartail.Desktop.Tests;

/// <summary>The widgets a scene hides at its start go up over the first frames, so that showing them in play costs nothing.</summary>
[Collection(WindowCollection.Name)]
public class CanvasWarmTests
{
    [WindowFact]
    public void A_panel_hidden_at_the_start_shows_in_play_without_allocating()
    {
        using var dir = new TempDir();
        var run = new WindowRun(
            new LaunchOptions { SceneIndex = 0, Width = 320, Height = 480, Frames = 120, DataDir = dir.Path },
            [new SceneBuild("Panel", PanelScene)], new Log(_ => { }), TextWriter.Null, new StringWriter());

        Assert.Equal(0, run.Run());

        Assert.Equal(60, run.DrawMeter.MeasuredFrames);
        Assert.Equal(0, run.DrawMeter.AllocatedBytes);
    }

    /// <summary>
    /// A shown title, and a panel hidden until the 90th tick, after the window's warm-up frames: its
    /// own sprite, and texts in sizes nothing shown uses, one of them two levels down.
    /// </summary>
    private static void PanelScene(Scene scene)
    {
        GameObject root = scene.CreateObject("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<RectTransform>().Stretch();
        Widget(scene, "Title", root.Transform).AddComponent<Text>().Content = "Sugartail";
        GameObject panel = Widget(scene, "Panel", root.Transform);
        panel.AddComponent<Image>().Sprite = new Sprite("panel", 96, 64).RoundedRect(new Rect(0f, 0f, 96f, 64f), 12f, new Color(0.9f, 0.4f, 0.6f));
        Text heading = Widget(scene, "Heading", panel.Transform).AddComponent<Text>();
        (heading.Content, heading.FontSize) = ("Paused", 130f);
        GameObject row = Widget(scene, "Row", panel.Transform);
        Text line = Widget(scene, "Line", row.Transform).AddComponent<Text>();
        (line.Content, line.FontSize) = ("Go on", 21f);
        panel.SetActive(false);
        scene.CreateObject("Show").AddComponent<ShowAtTick>().Shown = panel;
    }

    private static GameObject Widget(Scene scene, string name, Transform parent)
    {
        GameObject go = scene.CreateObject(name, parent);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    private sealed class ShowAtTick : Behaviour
    {
        public GameObject? Shown;

        public override void Update()
        {
            if (Runtime.Time.FrameCount == 90)
                Shown!.SetActive(true);
        }
    }
}
