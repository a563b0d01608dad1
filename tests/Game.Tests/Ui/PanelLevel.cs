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
    public const float Dt = 1f / 60f;

    private readonly Pointer _pointer = new();

    public PanelLevel(int sceneCount = 4, int levelIndex = 3, string? settings = null)
    {
        DataDir = Directory.CreateTempSubdirectory("sugartail-panels-").FullName;
        if (settings != null)
            File.WriteAllText(SettingsPath, settings);
        Log = new Log(_ => { }, keepLines: true);
        var builds = new SceneBuild[sceneCount];
        for (int i = 0; i < sceneCount; i++)
            builds[i] = i == levelIndex ? new SceneBuild("level", Build) : new SceneBuild("scene" + i, _ => { });
        Host = new GameHost(new HostOptions { DataDir = DataDir, Log = Log, RethrowErrors = true }, builds);
        Host.Start(levelIndex);
        Host.Runtime.Input.SetSource(_pointer);
        Level = Host.Scene!;

        World = new EcsWorld();
        State = new GameState(new Configuration(), new CameraConfiguration(), new SceneConfiguration { MaxX = 4.5f },
            new TailConfiguration(), new TailParticleConfiguration(), new VibroConfiguration(), World, null, levelIndex, "ENG",
            null, null, null, null, null, null, null, new InputConfiguration(), new ParticleConfiguration(), Level);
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

    public GameHost Host { get; }
    public Log Log { get; }
    public string DataDir { get; }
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

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
            Host.RunFrame(Dt);
    }

    public void Add<T>(int entity) where T : struct => World.GetPool<T>().Add(entity);

    public bool Has<T>(int entity) where T : struct => World.GetPool<T>().Has(entity);

    public int Saved(string key)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(SettingsPath));
        return doc.RootElement.GetProperty(key).GetInt32();
    }

    public void Dispose()
    {
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }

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
