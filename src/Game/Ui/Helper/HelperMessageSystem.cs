using Sugartail.Ecs;

namespace Client;

/// <summary>
/// Each helper the unicorn touches shows the level's next phrase in the helper panel (the canvas's
/// <see cref="CanvasController.helpCount"/> says which: move, candy, barrier, cutter, pre-finish)
/// for three seconds of game time, so a pause holds it. A newer helper replaces the message and
/// restarts its time; a helper with no phrase in this language only moves the count on.
/// </summary>
public sealed class HelperMessageSystem : IEcsInitSystem, IEcsRunSystem
{
    public const float ShowTime = 3f;

    private GameState _gameState = null!;
    private EcsFilter _filter = null!;
    private EcsPool<InterfaceComponent> _interfaces = null!;
    private EcsPool<ChangeHelperMessageEvent> _events = null!;
    private CanvasController? _shownOn;
    private float _timeLeft;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _gameState = systems.GetShared<GameState>();
        _filter = world.Filter<InterfaceComponent>().Inc<ChangeHelperMessageEvent>().End();
        _interfaces = world.GetPool<InterfaceComponent>();
        _events = world.GetPool<ChangeHelperMessageEvent>();
    }

    public void Run(EcsSystems systems)
    {
        if (_shownOn != null)
        {
            _timeLeft -= _gameState.Runtime.Time.DeltaTime;
            if (_timeLeft <= 0f)
            {
                _shownOn.HelperPanel?.SetActive(false);
                _shownOn = null;
            }
        }

        foreach (int entity in _filter)
        {
            CanvasController canvas = _interfaces.Get(entity).CanvasController!;
            string? phrase = DictionaryPhrases.Phrase(canvas.helpCount);
            canvas.helpCount++;
            _events.Del(entity);
            if (string.IsNullOrEmpty(phrase) || canvas.HelperPanel == null || canvas.HelpMessage == null)
                continue;
            canvas.HelpMessage.Content = phrase;
            canvas.HelperPanel.SetActive(true);
            _shownOn = canvas;
            _timeLeft = ShowTime;
        }
    }
}
