namespace Sugartail.Engine;

/// <summary>
/// The services of the running game, owned by its host: clock, random source, screen, input, log,
/// device, storage, preferences, routines and scenes. Game code reaches them through its scene,
/// never through statics, so every test builds its own.
/// </summary>
public sealed class Runtime
{
    public Runtime(HostOptions options, IReadOnlyList<SceneBuild> builds)
    {
        Options = options;
        Log = options.Log ?? new Log();
        Time = new GameTime();
        Random = new GameRandom(options.Seed);
        Screen = new Screen(options.Width, options.Height);
        Device = new Device(Log);
        Storage = new Storage(options.DataDir ?? Storage.DefaultDataPath(), Log);
        Preferences = new Preferences(Storage, Log);
        Routines = new Routines(Time);
        Audio = options.Audio ?? new HeadlessAudio();
        Input = new Input();
        Scenes = new SceneManager(this, builds);
        Language = options.Language;
    }

    public HostOptions Options { get; }
    public GameTime Time { get; }
    public GameRandom Random { get; }
    public Screen Screen { get; }
    public Log Log { get; }
    public Device Device { get; }
    public Storage Storage { get; }
    public Preferences Preferences { get; }
    public Routines Routines { get; }
    public IAudioBackend Audio { get; }
    public Input Input { get; }
    public SceneManager Scenes { get; }

    /// <summary>
    /// Language code of the game's texts for the rest of this run: <see cref="HostOptions.Language"/>
    /// at first; the game settles it when that is null and changes it when the player picks another.
    /// </summary>
    public string? Language { get; set; }

    /// <summary>Errors thrown by behaviours, routines and frame stages so far.</summary>
    public int ErrorCount { get; private set; }
    public Exception? LastError { get; private set; }

    /// <summary>
    /// Raised for every error caught in a frame, with "Who.Step" and the exception, so the scene can
    /// stop what the failure broke and tell the player.
    /// </summary>
    public event Action<string, Exception>? ErrorReported;

    // The first failure of each "Who.Step" in a scene goes to the log; its repeats are only counted.
    private readonly HashSet<string> _logged = new();

    /// <summary>Raised when a scene object is created, before its builder runs (services per scene hook in here).</summary>
    public event Action<Scene>? SceneCreated;

    internal void OnSceneCreated(Scene scene)
    {
        _logged.Clear();
        SceneCreated?.Invoke(scene);
    }

    /// <summary>Runs a lifecycle step of a behaviour; a failure is logged and the game goes on.</summary>
    internal void Guard(Behaviour b, Action<Behaviour> step, string stage)
    {
        try
        {
            step(b);
        }
        catch (Exception e)
        {
            ReportError(b.GetType().Name, stage, e);
        }
    }

    internal void ReportError(string who, string stage, Exception e)
    {
        ErrorCount++;
        LastError = e;
        string where = $"{who}.{stage}";
        if (_logged.Add(where))
            Log.Error($"{where} failed: {e.GetType().Name}: {e.Message}");
        try
        {
            ErrorReported?.Invoke(where, e);
        }
        catch (Exception inHandler)
        {
            Log.Error($"the report of {where} failed too: {inHandler.GetType().Name}: {inHandler.Message}");
        }
        if (Options.RethrowErrors)
            throw new InvalidOperationException($"{who}.{stage} failed", e);
    }
}
