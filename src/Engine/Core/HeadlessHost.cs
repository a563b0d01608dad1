namespace Sugartail.Engine;

/// <summary>
/// The game without a window or a sound device. Every frame advances the same
/// <see cref="FrameDelta"/>, one <see cref="GameTime.Tick"/> unless the host is made with another,
/// so a run repeats exactly. Its data folder is the one the options name, or else a fresh empty
/// folder that disposal removes. Disposal also unloads the active scene, so its objects see their
/// destroy and the physics world is released.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool _ownsDataDir;
    private bool _disposed;

    public HeadlessHost(IReadOnlyList<SceneBuild> builds, HostOptions? options = null)
    {
        options ??= new HostOptions();
        _ownsDataDir = options.DataDir == null;
        DataDir = options.DataDir ?? Directory.CreateTempSubdirectory("sugartail-").FullName;
        Host = new GameHost(options with { DataDir = DataDir }, builds);
    }

    public GameHost Host { get; }
    public Runtime Runtime => Host.Runtime;
    public Log Log => Host.Runtime.Log;
    public string DataDir { get; }
    public Scene Scene => Host.Scene ?? throw new InvalidOperationException("no scene is loaded");

    /// <summary>Frames run so far, counted from 1.</summary>
    public int Frame => Host.Frame;

    public bool QuitRequested => Host.QuitRequested;

    /// <summary>The length of every frame this host runs, unless a call asks for another.</summary>
    public float FrameDelta { get; init; } = GameTime.Tick;

    /// <summary>
    /// Runs after every frame this host steps: a schedule that a test drives by hand, or what a
    /// test records of each frame.
    /// </summary>
    public Action? AfterFrame { get; set; }

    /// <summary>Builds the first scene; objects wake now, behaviours start in the first frame.</summary>
    public HeadlessHost Start(int buildIndex)
    {
        Host.Start(buildIndex);
        return this;
    }

    public HeadlessHost Start(string sceneName)
    {
        int index = Runtime.Scenes.IndexOf(sceneName);
        if (index < 0)
            throw new ArgumentException($"scene \"{sceneName}\" is not in the build list", nameof(sceneName));
        return Start(index);
    }

    public void Frames(int n) => Frames(n, FrameDelta);

    /// <summary>Frames of another length, for what depends on the frame rate.</summary>
    public void Frames(int n, float delta)
    {
        for (int i = 0; i < n; i++)
            Step(delta);
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds after one, and returns how many it took;
    /// throws, naming <paramref name="what"/>, when <paramref name="limit"/> frames were not enough.
    /// </summary>
    public int FramesUntil(Func<bool> condition, int limit, string what)
    {
        for (int i = 1; i <= limit; i++)
        {
            Step(FrameDelta);
            if (condition())
                return i;
        }
        throw new TimeoutException($"{what} did not happen within {limit} frames");
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        try
        {
            Runtime.Scenes.UnloadActive();
        }
        finally
        {
            if (_ownsDataDir)
                DeleteDataDir();
        }
    }

    private void Step(float delta)
    {
        Host.RunFrame(delta);
        AfterFrame?.Invoke();
    }

    private void DeleteDataDir()
    {
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A file still held open elsewhere leaves the folder behind in the temp area; nothing is lost.
        }
    }
}
