using System.Numerics;
using System.Text.Json;
using Client;
using Client.Content;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>
/// A level scene with the real level canvas and the panel systems, headless, in a fresh data
/// folder: the unicorn is a bare player entity, the schedule runs from a behaviour created before
/// the canvas (as the level's entry object is), and a pointer clicks widgets through the real
/// input and canvas stages. The build list has <c>sceneCount</c> scenes with the level at
/// <c>levelIndex</c>; the others are empty, so loading them is seen as a change of scene.
/// </summary>
internal sealed class PanelLevel : IDisposable
{
    private readonly Pointer _pointer = new();

    public PanelLevel(int sceneCount = 4, int levelIndex = 3, string? settings = null)
    {
        var builds = new SceneBuild[sceneCount];
        for (int i = 0; i < sceneCount; i++)
            builds[i] = i == levelIndex ? new SceneBuild("level", Build) : new SceneBuild("scene" + i, _ => { });
        Host = TestHost.Over(builds);
        if (settings != null)
            File.WriteAllText(SettingsPath, settings);
        Host.Start(levelIndex);
        Host.Runtime.Input.SetSource(_pointer);
        Level = Host.Scene;

        State = TestStates.Make(Level, level: levelIndex);
        World = State.World;
        State.Os.InitSave();
        Player = World.NewEntity();
        World.GetPool<Player>().Add(Player);
        State.PlayerEntity = Player;

        var systems = new EcsSystems(World, State);
        systems
            .Add(new InitInterface())
            // The lose panel system sits in the lose groups, which run before the panel systems.
            .AddGroup("LoseLevel", true, new ShowLosePanelSystem())
            .Add(new CloseAllPanelsSystem())
            .Add(new PauseMenuSystem())
            .Add(new OptionMenuSystem())
            .Add(new ResumeSystem())
            .Add(new ShowWinPanelSystem())
            .Add(new PlaySceneSystem())
            .DelHere<PressedPlaySceneEvent>()
            .DelHere<ShowPauseEvent>()
            .DelHere<ShowWinEvent>()
            .DelHere<ShowOptionEvent>()
            .DelHere<CloseAllEvent>();
        systems.Init();
        Level.FindObjectOfType<ScheduleRunner>()!.Systems = systems;
        Canvas = Level.RequireWithTag("Canvas").Require<CanvasController>();
    }

    public HeadlessHost Host { get; }
    public Log Log => Host.Log;
    public string DataDir => Host.DataDir;
    public string SettingsPath => Path.Combine(DataDir, OptionSave.FileName);
    public Scene Level { get; }
    public EcsWorld World { get; }
    public GameState State { get; }
    public int Player { get; }
    public CanvasController Canvas { get; }
    public int Interface => State.InterfaceEntity;

    public bool MenuOpen => World.GetPool<OpenMenuComponent>().Has(Player);
    public float TimeScale => Host.Runtime.Time.TimeScale;

    /// <summary>The names of the controller's panels that are shown, in the controller's order.</summary>
    public List<string> Shown()
    {
        var shown = new List<string>();
        foreach (GameObject? panel in new[] { Canvas.SwipePanel, Canvas.HelperPanel, Canvas.MenuPanel, Canvas.OptionPanel, Canvas.WinPanel, Canvas.LosePanel })
            if (panel is { ActiveSelf: true })
                shown.Add(panel.Name);
        return shown;
    }

    /// <summary>The one shown button named <paramref name="name"/> inside <paramref name="panel"/> (or the hidden one too).</summary>
    public static GameObject In(GameObject panel, string name, bool includeHidden = false)
    {
        var found = new List<Button>();
        panel.GetComponentsInChildren(found, includeHidden);
        return found.Single(b => b.Name == name).GameObject;
    }

    /// <summary>Steps frames until the buttons of a win or lose panel that has just come up take presses.</summary>
    public static void Settle(HeadlessHost host, GameObject panel)
    {
        var buttons = new List<Button>();
        panel.GetComponentsInChildren(buttons, includeInactive: true);
        host.FramesUntil(() => buttons.TrueForAll(b => b.Interactable), 120, $"the {panel.Name} taking presses");
    }

    /// <summary>A click in the middle of the widget: pointer down for a frame, up the next.</summary>
    public void Click(GameObject widget)
    {
        Rect r = widget.Require<RectTransform>().ScreenRect;
        _pointer.Position = r.Center;
        _pointer.Held = true;
        Frames(1);
        _pointer.Held = false;
        Frames(1);
    }

    /// <summary>The back key pressed <paramref name="presses"/> times within one frame, then a frame without.</summary>
    public void Back(int presses = 1)
    {
        _pointer.Back = presses;
        Frames(1);
        _pointer.Back = 0;
        Frames(1);
    }

    public void Frames(int n) => Host.Frames(n);

    public void Add<T>(int entity) where T : struct => World.GetPool<T>().Add(entity);

    public bool Has<T>(int entity) where T : struct => World.GetPool<T>().Has(entity);

    public int Saved(string key)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(SettingsPath));
        return doc.RootElement.GetProperty(key).GetInt32();
    }

    public void Dispose() => Host.Dispose();

    private static void Build(Scene scene)
    {
        scene.CreateObject("EcsStartup").AddComponent<ScheduleRunner>();
        LevelCanvasBuilder.Build(scene);
    }

    private sealed class ScheduleRunner : Behaviour
    {
        public EcsSystems? Systems;
        public override void Update() => Systems?.Run();
    }

    private sealed class Pointer : IInputSource
    {
        public Vector2 Position;
        public bool Held;
        public int Back;

        public void Sample(InputState state, float unscaledDelta, Screen screen)
        {
            state.PointerPosition = Position;
            state.PointerHeld = Held;
            for (int i = 0; i < Back; i++)
                state.AddPress(Key.Escape);
        }
    }
}
