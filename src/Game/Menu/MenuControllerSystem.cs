using System.Globalization;
using System.Numerics;
using Client;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace MainMenu;

/// <summary>
/// Carries out the menu's button presses: shows and hides panels (bringing the unicorn previews
/// into view with their panel and sending them away again), starts scene loads behind the loading
/// panel (a level only if the saved progress has opened it), and shows the unicorn picked in the
/// unicorn panel.
/// </summary>
public sealed class MenuControllerSystem : IEcsInitSystem, IEcsRunSystem
{
    public const string LastUnicornIdKey = "LastUnicornId";

    // Length of "Unicorn_": a preview's key is the rest of its name.
    private const int UnicornPrefix = 8;

    public static readonly Vector3 PreviewsShown = new(0f, 1f, 0f);
    public static readonly Vector3 PreviewsAway = new(0f, 1f, -15f);

    private MainMenuGameState _state = null!;
    private EcsFilter _open = null!;
    private EcsFilter _cancel = null!;
    private EcsFilter _play = null!;
    private EcsFilter _level = null!;
    private EcsFilter _unicorn = null!;
    private EcsPool<PressedOpenPanelEvent> _opens = null!;
    private EcsPool<PressedCancelPanelEvent> _cancels = null!;
    private EcsPool<PressedPlaySceneEvent> _plays = null!;
    private EcsPool<PressedLevelButton> _levels = null!;
    private EcsPool<ChangeUnicornEvent> _unicorns = null!;
    private EcsPool<CanvasComponent> _canvases = null!;

    public void Init(EcsSystems systems)
    {
        EcsWorld world = systems.GetWorld();
        _state = systems.GetShared<MainMenuGameState>();
        _open = world.Filter<PressedOpenPanelEvent>().End();
        _cancel = world.Filter<PressedCancelPanelEvent>().End();
        _play = world.Filter<PressedPlaySceneEvent>().Inc<CanvasComponent>().End();
        _level = world.Filter<PressedLevelButton>().Inc<CanvasComponent>().End();
        _unicorn = world.Filter<ChangeUnicornEvent>().End();
        _opens = world.GetPool<PressedOpenPanelEvent>();
        _cancels = world.GetPool<PressedCancelPanelEvent>();
        _plays = world.GetPool<PressedPlaySceneEvent>();
        _levels = world.GetPool<PressedLevelButton>();
        _unicorns = world.GetPool<ChangeUnicornEvent>();
        _canvases = world.GetPool<CanvasComponent>();
    }

    public void Run(EcsSystems systems)
    {
        foreach (int entity in _open)
        {
            GameObject? opening = _opens.Get(entity).OpeningObject;
            opening?.SetActive(true);
            MainMenuController? controller = ControllerOf(entity);
            if (opening != null && opening == controller?.UnicornPanel)
                controller.ChoosenUnicorns!.Position = PreviewsShown;
            _opens.Del(entity);
        }

        foreach (int entity in _cancel)
        {
            GameObject? canceling = _cancels.Get(entity).CancelingObject;
            canceling?.SetActive(false);
            MainMenuController? controller = ControllerOf(entity);
            if (canceling != null && canceling == controller?.UnicornPanel)
                controller.ChoosenUnicorns!.Position = PreviewsAway;
            _cancels.Del(entity);
        }

        foreach (int entity in _play)
        {
            ref PressedPlaySceneEvent play = ref _plays.Get(entity);
            play.CancelingObject?.SetActive(false);
            play.OpeningObject?.SetActive(true);
            _canvases.Get(entity).MenuController!.Coroutine(play.PlayingScene, play.Scrollbar);
            _plays.Del(entity);
        }

        foreach (int entity in _level)
        {
            // However the press came, a level the saved progress has not opened does not start.
            int level = _levels.Get(entity).Level;
            if (!LevelProgress.IsOpen(level, _state.Os.Save.LVL))
                continue;
            MainMenuController controller = _canvases.Get(entity).MenuController!;
            controller.Coroutine(level, controller.Scrollbar);
        }

        foreach (int entity in _unicorn)
        {
            string id = _unicorns.Get(entity).Id ?? "";
            _state.Runtime.Preferences.SetString(LastUnicornIdKey, id);
            if (ControllerOf(entity) is { } controller)
                ShowPreview(controller, id);
        }
    }

    /// <summary>The key of a preview or unicorn object: its name without "Unicorn_", lower-cased.</summary>
    public static string KeyOf(GameObject unicorn) => GameState.KeyOf(unicorn.Name, UnicornPrefix);

    private static void ShowPreview(MainMenuController controller, string id)
    {
        IReadOnlyList<GameObject> previews = controller.Unicorns;
        for (int p = 0; p < previews.Count; p++)
        {
            GameObject preview = previews[p];
            string key = KeyOf(preview);
            if (key != id)
                continue;
            for (int i = 0; i < previews.Count; i++)
                previews[i].SetActive(false);
            // The panel's first children are the unicorn buttons, one per preview; its title and back button follow.
            Transform buttons = controller.UnicornPanel!.Transform;
            for (int i = 0; i < previews.Count && i < buttons.ChildCount; i++)
                buttons.GetChild(i).GameObject.Require<Image>().Sprite = controller.DefautButtonSprite;
            buttons.GetChild(int.Parse(key, NumberStyles.Integer, CultureInfo.InvariantCulture) - 1).GameObject.Require<Image>().Sprite = controller.ChoosenButtonSprite;
            preview.SetActive(true);
        }
    }

    private MainMenuController? ControllerOf(int entity) =>
        _canvases.Has(entity) ? _canvases.Get(entity).MenuController : null;
}
