using System.Collections;
using System.Globalization;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// The level canvas behaviour: holds the panels, toggles and texts the scene assigns, and turns
/// button presses into events on the interface and player entities. It shows and hides nothing
/// itself except the swipe hint and the win panel; the panel systems do the rest. The back key
/// (Esc on the desktop) pauses and resumes like the pause and resume buttons.
/// </summary>
public sealed class CanvasController : Behaviour
{
    private const string On = "ON";
    private const string Off = "OFF";

    private EcsWorld? _world;
    private int _playerEntity;
    private int _interfaceEntity;
    private GameState? _gameState;

    public Text? ScoreText;
    public Text? TimeText;
    public Text? EndGameText;
    public Text? EndScoreText;

    public GameObject? LosePanel;
    public GameObject? WinPanel;
    public GameObject? OptionPanel;
    public GameObject? MenuPanel;
    public GameObject? HelperPanel;

    public Text? HelpMessage;
    public GameObject? SwipePanel;
    public Slider? Slider;
    public int helpCount = 1;

    public Sprite? on_sounds_sprite;
    public Sprite? off_sounds_sprite;
    public Sprite? _on_music_sprite;
    public Sprite? _off_music_sprite;
    public Sprite? _on_vibro_sprite;
    public Sprite? _off_vibro_sprite;

    public Image? sounds_Button;
    public Image? music_Button;
    public Image? vibro_Button;
    public Text? sounds_text;

    private EcsPool<OpenMenuComponent>? _openPool;

    public EcsWorld? World { get => _world; set => _world = value; }

    public void Init(EcsSystems systems)
    {
        _gameState = systems.GetShared<GameState>();
        _world = systems.GetWorld();
        _playerEntity = _gameState.PlayerEntity;
        _interfaceEntity = _gameState.InterfaceEntity;
        _openPool = _world.GetPool<OpenMenuComponent>();
        InitUiSoundsButton();
    }

    public void InitUiSoundsButton()
    {
        OptionSave? os = _gameState?.Os;
        if (os == null)
            return;
        Show(sounds_Button, os.Volume == 1 ? on_sounds_sprite : off_sounds_sprite);
        if (sounds_text != null)
            sounds_text.Content = os.Volume == 1 ? On : Off;
        Show(music_Button, os.Music == 1 ? _on_music_sprite : _off_music_sprite);
        Show(vibro_Button, os.Vibration == 1 ? _on_vibro_sprite : _off_vibro_sprite);
    }

    public void ShowSwipePanel() => SwipePanel?.SetActive(true);

    public void ShowPausePanel()
    {
        Ready().World.GetPool<CloseAllEvent>().AddIfMissing(_interfaceEntity);
        Ready().World.GetPool<ShowPauseEvent>().AddIfMissing(_interfaceEntity);
        _openPool?.AddIfMissing(_playerEntity);
    }

    public void ShowOptionPanel()
    {
        Ready().World.GetPool<CloseAllEvent>().AddIfMissing(_interfaceEntity);
        Ready().World.GetPool<ShowOptionEvent>().AddIfMissing(_interfaceEntity);
    }

    public void CloseAllPanel()
    {
        Ready().World.GetPool<CloseAllEvent>().AddIfMissing(_interfaceEntity);
        _openPool?.Del(_playerEntity);
    }

    /// <summary>Writes the level's coins into the win panel's child 2 and the saved total into child 3, then shows it.</summary>
    public void ShowWinPanel()
    {
        GameState state = Ready();
        Transform panel = WinPanel!.Transform;
        panel.GetChild(2).GameObject.Require<Text>().Content = state.CoinCount.ToString(CultureInfo.InvariantCulture);
        panel.GetChild(3).GameObject.Require<Text>().Content = state.Os.AllCoin.ToString(CultureInfo.InvariantCulture);
        WinPanel.SetActive(true);
    }

    public void PlayScene(GameObject button)
    {
        GameState state = Ready();
        EcsPool<PressedPlaySceneEvent> pool = _world!.GetPool<PressedPlaySceneEvent>();
        // A second press in the same frame replaces the first one's choice.
        ref PressedPlaySceneEvent pressed = ref pool.GetOrAdd(_interfaceEntity);
        pressed.PlayingScene = 0;
        SceneManager scenes = Runtime.Scenes;
        bool lastScene = scenes.ActiveIndex == scenes.SceneCount - 1;
        string name = button.Name;
        if (name == "PlayButton" && !lastScene)
        {
            pressed.PlayingScene = state.ThisScene + 1;
            state.Os.SaveLevel(state.ThisScene + 1);
        }
        else if (name == "ReplayButton" || name == "SecondChanceButton")
            pressed.PlayingScene = state.ThisScene;
        else if (name == "PlayButton")
            pressed.PlayingScene = 5;
        else if (name == "MenuButton")
            pressed.PlayingScene = 0;
        TimeScale(1);
    }

    public void TimeScale(int timeScale) => Runtime.Time.TimeScale = timeScale;

    public void PressedSlider(Slider slider)
    {
        EcsPool<PressedSliderEvent> pool = Ready().World.GetPool<PressedSliderEvent>();
        ref PressedSliderEvent pressed = ref pool.GetOrAdd(_playerEntity);
        pressed.Slider = slider;
    }

    public void DisableUiPanels(float time) => StartRoutine(WaitAndCloseUiPanels(time));

    /// <summary>Waits <paramref name="time"/> seconds of game time (none pass while it is stopped), then closes every panel.</summary>
    public IEnumerator WaitAndCloseUiPanels(float time)
    {
        yield return new WaitForSeconds(time);
        Ready().World.GetPool<CloseAllEvent>().AddIfMissing(Ready().InterfaceEntity);
    }

    public void PressedVolumeButton()
    {
        OptionSave os = Ready().Os;
        Flip<ChangeVolumeEvent>();
        if (os.Volume == 0)
        {
            os.SaveVolume(1);
            Show(sounds_Button, on_sounds_sprite);
            if (sounds_text != null)
                sounds_text.Content = On;
        }
        else if (os.Volume == 1)
        {
            os.SaveVolume(0);
            Show(sounds_Button, off_sounds_sprite);
            if (sounds_text != null)
                sounds_text.Content = Off;
        }
    }

    public void PressedMusicButton()
    {
        OptionSave os = Ready().Os;
        Flip<ChangeMusicEvent>();
        if (os.Music == 0)
        {
            os.SaveMusic(1);
            Show(music_Button, _on_music_sprite);
        }
        else if (os.Music == 1)
        {
            os.SaveMusic(0);
            Show(music_Button, _off_music_sprite);
        }
    }

    public void PressedVibrationButton()
    {
        OptionSave os = Ready().Os;
        Flip<ChangeVibroEvent>();
        if (os.Vibration == 0)
        {
            os.SaveVibration(1);
            Show(vibro_Button, _on_vibro_sprite);
        }
        else if (os.Vibration == 1)
        {
            os.SaveVibration(0);
            Show(vibro_Button, _off_vibro_sprite);
        }
    }

    /// <summary>The back key: resumes from the pause menu; anywhere else pauses, unless the level is over.</summary>
    public override void Update()
    {
        if (_world == null || !Runtime.Input.BackPressed)
            return;
        if (MenuPanel != null && MenuPanel.ActiveSelf)
        {
            CloseAllPanel();
            TimeScale(1);
        }
        else if (!(WinPanel?.ActiveSelf ?? false) && !(LosePanel?.ActiveSelf ?? false))
        {
            ShowPausePanel();
            TimeScale(0);
        }
    }

    private GameState Ready() =>
        _gameState ?? throw new InvalidOperationException("the canvas controller is used before InitInterface has run");

    /// <summary>
    /// A change event stands for one flip of its switch. A second press before the switch system
    /// has taken the first flips it back, so the marker still follows the saved value.
    /// </summary>
    private void Flip<T>() where T : struct
    {
        EcsPool<T> pool = Ready().World.GetPool<T>();
        if (pool.Has(_playerEntity))
            pool.Del(_playerEntity);
        else
            pool.Add(_playerEntity);
    }

    private static void Show(Image? image, Sprite? sprite)
    {
        if (image != null)
            image.Sprite = sprite;
    }
}
