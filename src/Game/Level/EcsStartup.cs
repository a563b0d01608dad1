using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// The entry object of a level scene: builds the world, the shared state and the schedule when
/// the scene starts, runs the schedule once per frame, and tears both down with the scene.
/// </summary>
public sealed class EcsStartup : Behaviour
{
    // Assigned by the scene builder, as a designer would in the scene.
    internal Configuration _config = new();
    internal CameraConfiguration _cameraConfig = new();
    internal SceneConfiguration _sceneConfig = new();
    internal TailConfiguration _tailConfig = new();
    internal TailParticleConfiguration _tailParticleConfig = new();
    internal VibroConfiguration _vibroConfig = new();
    internal InputConfiguration _inputConfig = new();
    internal ParticleConfiguration _particleConfiguration = new();
    internal FlightPool? _finishRoad;
    internal string _language = Languages.Default;
    internal AudioSource? _giftAudioSource;
    internal AudioSource? _boostAudioSource;
    internal AudioSource? _soundtrackAudioSource;
    internal AudioSource? _playerAudioSource;
    internal AudioSource? _coinAudioSource;
    internal AudioSource? _cutTailAudioSource;
    internal PlayerSoundsEffects? _playerSoundsEffects;

    private EcsSystems? _systems;
    // Physics steps run no game logic; kept so the teardown reads like the start-up.
    private EcsSystems? _fixedUpdateSystems;
    private GameState? _state;
    private int _thisSceneIndex;

    /// <summary>The running schedule (null before the scene starts and after it is torn down).</summary>
    public EcsSystems? Systems => _systems;
    public GameState? State => _state;

    /// <summary>Why the level stopped: the first failure caught in one of its frames; null while it plays.</summary>
    public string? Failure { get; private set; }

    public override void Start()
    {
        Runtime.ErrorReported += OnError;
        _thisSceneIndex = Runtime.Scenes.ActiveIndex;
        var world = new EcsWorld();
        _state = new GameState(
            _config, _cameraConfig, _sceneConfig, _tailConfig, _tailParticleConfig, _vibroConfig,
            world, _finishRoad, _thisSceneIndex, _language,
            _giftAudioSource, _boostAudioSource, _playerAudioSource, _playerSoundsEffects,
            _soundtrackAudioSource, _coinAudioSource, _cutTailAudioSource, _inputConfig, _particleConfiguration,
            Scene);
        _state.Os.InitSave();
        _systems = new EcsSystems(world, _state);
        LevelSchedule.Register(_systems);
        _systems.Init();
    }

    // A failed level runs no more of its schedule: its state is whatever the failure left.
    public override void Update()
    {
        if (Failure == null)
            _systems?.Run();
    }

    public override void OnDestroy()
    {
        Runtime.ErrorReported -= OnError;
        _fixedUpdateSystems?.Destroy();
        _fixedUpdateSystems = null;
        if (_systems != null)
        {
            EcsWorld world = _systems.GetWorld();
            _systems.Destroy();
            world.Destroy();
            _systems = null;
        }
    }

    private void OnError(string where, Exception e)
    {
        if (Failure != null)
            return;
        Failure = e is EcsSystemException failed ? failed.Message : $"{where} failed: {e.GetType().Name}: {e.Message}";
        Scene.FindObjectOfType<ErrorPanel>()?.Show(Failure);
    }
}
