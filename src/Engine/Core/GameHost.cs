namespace Sugartail.Engine;

/// <summary>
/// Runs frames of the game in a fixed order: input, physics steps, behaviour updates, routines
/// and delayed destroys, animators, scene swap. The game's frame is a tick of
/// <see cref="GameTime.Tick"/>: a window turns its drawn frames into ticks with a
/// <see cref="TickClock"/> and draws between the last two, a headless host runs one per frame.
/// Other frame lengths are for tests of what depends on them.
/// </summary>
public sealed class GameHost
{
    // Bounds the physics catch-up after a long frame.
    private const int MaxFixedStepsPerFrame = 8;

    private float _fixedAccumulator;

    public GameHost(HostOptions options, IReadOnlyList<SceneBuild> builds)
    {
        CastCacheWarmup.Run();
        Runtime = new Runtime(options, builds);
        Stages.Add(new PhysicsStage());
        Stages.Add(new ParticleStage());
        Stages.Add(Runtime.Audio);
        Stages.Add(new AnimationStage());
        Stages.Insert(0, new InputStage());
        Stages.Insert(1, new CanvasStage());
    }

    public Runtime Runtime { get; }
    public Scene? Scene => Runtime.Scenes.Active;
    /// <summary>Frames of the game (ticks) run so far.</summary>
    public int Frame { get; private set; }
    public bool QuitRequested => Runtime.Device.QuitRequested;

    /// <summary>Frame stages contributed by engine services (input, physics, animation), in frame order.</summary>
    public List<IFrameStage> Stages { get; } = new();

    /// <summary>Builds the first scene; objects wake now, behaviours start in the first frame.</summary>
    public void Start(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= Runtime.Scenes.SceneCount || !Runtime.Scenes.Builds[buildIndex].Exists)
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"scene {buildIndex} is not in the build list");
        Runtime.Scenes.SwapNow(buildIndex);
    }

    public void RunFrame(float unscaledDelta)
    {
        Frame++;
        GameTime time = Runtime.Time;
        time.BeginFrame(unscaledDelta);
        Scene scene = Runtime.Scenes.Active ?? throw new InvalidOperationException("no scene is loaded");
        scene.KeepLastTick();

        // A stage that throws is reported and the frame goes on: one broken service must not end the game.
        // Tests that ask for errors to be rethrown get them as they come.
        foreach (IFrameStage stage in Stages)
        {
            try { stage.BeforePhysics(scene); }
            catch (Exception e) when (!Runtime.Options.RethrowErrors) { Runtime.ReportError(stage.GetType().Name, nameof(IFrameStage.BeforePhysics), e); }
        }

        _fixedAccumulator += time.DeltaTime;
        int steps = 0;
        while (_fixedAccumulator >= time.FixedDeltaTime && steps < MaxFixedStepsPerFrame)
        {
            _fixedAccumulator -= time.FixedDeltaTime;
            steps++;
            time.InFixedStep = true;
            foreach (IFrameStage stage in Stages)
            {
                try { stage.FixedStep(scene, time.FixedDeltaTime); }
                catch (Exception e) when (!Runtime.Options.RethrowErrors) { Runtime.ReportError(stage.GetType().Name, nameof(IFrameStage.FixedStep), e); }
            }
            time.InFixedStep = false;
        }
        if (steps == MaxFixedStepsPerFrame)
            _fixedAccumulator = 0f;

        scene.UpdateBehaviours();

        Runtime.Routines.ResumeAll(Runtime);
        scene.RunDelayedDestroys(time.DeltaTime);

        foreach (IFrameStage stage in Stages)
        {
            try { stage.AfterUpdate(scene, time.DeltaTime); }
            catch (Exception e) when (!Runtime.Options.RethrowErrors) { Runtime.ReportError(stage.GetType().Name, nameof(IFrameStage.AfterUpdate), e); }
        }

        Runtime.Scenes.EndOfFrame();
    }
}
