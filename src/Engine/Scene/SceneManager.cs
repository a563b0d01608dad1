namespace Sugartail.Engine;

/// <summary>
/// The build list and the active scene. Loads are carried out at the end of a frame: the old
/// scene's objects are destroyed first, then the new scene is built and woken.
/// </summary>
public sealed class SceneManager
{
    // Frames an asynchronous load takes to reach 0.9: long enough for a progress bar to be seen.
    private const int AsyncFrames = 6;

    private readonly IReadOnlyList<SceneBuild> _builds;
    private readonly Runtime _runtime;
    private int _pending = -1;
    private AsyncLoad? _async;
    private int _asyncFrames;

    internal SceneManager(Runtime runtime, IReadOnlyList<SceneBuild> builds)
    {
        _runtime = runtime;
        _builds = builds;
    }

    public Scene? Active { get; private set; }
    public int ActiveIndex => Active?.BuildIndex ?? -1;
    public string ActiveName => Active?.Name ?? "";
    public int SceneCount => _builds.Count;
    public IReadOnlyList<SceneBuild> Builds => _builds;
    public bool IsLoadPending => _pending >= 0;

    /// <summary>Build index of a scene name, or -1.</summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < _builds.Count; i++)
            if (_builds[i].Name == name)
                return i;
        return -1;
    }

    /// <summary>The first scene of the build list that exists.</summary>
    public int FirstExisting()
    {
        for (int i = 0; i < _builds.Count; i++)
            if (_builds[i].Exists)
                return i;
        return -1;
    }

    public void LoadScene(int buildIndex)
    {
        if (!CanLoad(buildIndex))
            return;
        _pending = buildIndex;
    }

    public void LoadScene(string name) => LoadScene(ResolveName(name));

    public AsyncLoad LoadSceneAsync(int buildIndex)
    {
        var op = new AsyncLoad(buildIndex);
        if (!CanLoad(buildIndex))
        {
            // Nothing will come; report done so waiting code does not hang.
            op.Progress = 0.9f;
            op.IsDone = true;
            return op;
        }
        _async = op;
        _asyncFrames = 0;
        return op;
    }

    public AsyncLoad LoadSceneAsync(string name) => LoadSceneAsync(ResolveName(name));

    /// <summary>Replaces the active scene now; the host calls this at start and at the end of a frame.</summary>
    internal void SwapNow(int buildIndex)
    {
        SceneBuild build = _builds[buildIndex];
        UnloadActive();
        var scene = new Scene(_runtime, build.Name, buildIndex);
        Active = scene;
        _runtime.OnSceneCreated(scene);
        build.Builder!(scene);
        scene.FinishBuild();
    }

    /// <summary>Destroys the active scene's objects and leaves no scene; before the next is built, and when the host shuts down.</summary>
    internal void UnloadActive()
    {
        if (Active == null)
            return;
        Active.Unload();
        _runtime.Routines.StopAll();
        Active = null;
    }

    /// <summary>Advances an asynchronous load by a frame and carries out a requested load.</summary>
    internal void EndOfFrame()
    {
        if (_async != null)
        {
            _asyncFrames++;
            _async.Progress = Math.Min(0.9f, _asyncFrames * 0.9f / AsyncFrames);
            if (_asyncFrames >= AsyncFrames && _pending < 0)
                _pending = _async.BuildIndex;
        }
        if (_pending < 0)
            return;
        int index = _pending;
        _pending = -1;
        AsyncLoad? done = _async != null && _async.BuildIndex == index ? _async : null;
        if (done != null)
            _async = null;
        SwapNow(index);
        if (done != null)
            done.IsDone = true;
    }

    private int ResolveName(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
            _runtime.Log.Warn($"scene \"{name}\" is not in the build list");
        return index;
    }

    private bool CanLoad(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _builds.Count)
        {
            _runtime.Log.Warn($"scene index {buildIndex} is outside the build list (0..{_builds.Count - 1})");
            return false;
        }
        if (!_builds[buildIndex].Exists)
        {
            _runtime.Log.Warn($"scene {buildIndex} \"{_builds[buildIndex].Name}\" is not built yet");
            return false;
        }
        return true;
    }
}
