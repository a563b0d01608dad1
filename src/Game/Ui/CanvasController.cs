using System.Collections;
using System.Globalization;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// The level canvas behaviour: holds the panels, toggles and texts the scene assigns, and turns
/// button presses into events on the interface and player entities. It shows and hides nothing
/// itself except the swipe hint and the win panel; the panel systems do the rest. The back key
/// (Esc on the desktop) pauses and resumes like the pause and resume buttons, and leads back from
/// the options to the pause menu; every press counts, however many come in one frame. A pause
/// notes what it covers and stops, and the resume gives it back (<see cref="ResumeSystem"/>).
/// A win or lose panel takes no press for a moment after it comes up: the keys and taps of the
/// run that were still coming would otherwise press its first button before the player has read it.
/// </summary>
public sealed class CanvasController : Behaviour
{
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
    public Text? music_text;
    public Text? vibro_text;

    /// <summary>Seconds of real time for which a win or lose panel that has just come up takes no press.</summary>
    public const float EndPanelSettle = 0.6f;

    private EcsPool<OpenMenuComponent>? _openPool;
    private bool _inOptions;
    private readonly List<Button> _endButtons = new();
    private bool _settling;
    private float _settledAt;

    public EcsWorld? World { get => _world; set => _world = value; }

    public void Init(EcsSystems systems)
    {
        _gameState = systems.GetShared<GameState>();
        _world = systems.GetWorld();
        _playerEntity = _gameState.PlayerEntity;
        _interfaceEntity = _gameState.InterfaceEntity;
        _openPool = _world.GetPool<OpenMenuComponent>();
        _endButtons.Clear();
        WinPanel?.GetComponentsInChildren(_endButtons, includeInactive: true);
        LosePanel?.GetComponentsInChildren(_endButtons, includeInactive: true);
        InitUiSoundsButton();
    }

    public void InitUiSoundsButton()
    {
        OptionSave? os = _gameState?.Os;
        if (os == null)
            return;
        ShowSwitch(sounds_Button, sounds_text, os.Volume == 1, on_sounds_sprite, off_sounds_sprite);
        ShowSwitch(music_Button, music_text, os.Music == 1, _on_music_sprite, _off_music_sprite);
        ShowSwitch(vibro_Button, vibro_text, os.Vibration == 1, _on_vibro_sprite, _off_vibro_sprite);
    }

    public void ShowSwipePanel() => SwipePanel?.SetActive(true);

    /// <summary>The pause button: the pause menu over a stopped level.</summary>
    public void Pause()
    {
        ShowPausePanel();
        TimeScale(0);
    }

    /// <summary>The resume button: play goes on as it was before the pause.</summary>
    public void Resume()
    {
        CloseAllPanel();
        TimeScale(1);
    }

    public void ShowPausePanel()
    {
        EcsWorld world = Ready().World;
        world.GetPool<CloseAllEvent>().AddIfMissing(_interfaceEntity);
        world.GetPool<ShowPauseEvent>().AddIfMissing(_interfaceEntity);
        _inOptions = false;
        if (_openPool != null && !_openPool.Has(_playerEntity))
        {
            _openPool.Add(_playerEntity);
            NotePause();
        }
    }

    public void ShowOptionPanel()
    {
        EcsWorld world = Ready().World;
        world.GetPool<CloseAllEvent>().AddIfMissing(_interfaceEntity);
        world.GetPool<ShowOptionEvent>().AddIfMissing(_interfaceEntity);
        _inOptions = true;
    }

    public void CloseAllPanel()
    {
        EcsWorld world = Ready().World;
        world.GetPool<CloseAllEvent>().AddIfMissing(_interfaceEntity);
        // A show asked for earlier in the same frame would open its panel again after the close.
        world.GetPool<ShowPauseEvent>().Del(_interfaceEntity);
        world.GetPool<ShowOptionEvent>().Del(_interfaceEntity);
        _openPool?.Del(_playerEntity);
        _inOptions = false;
    }

    /// <summary>Writes the level's coins into the win panel's child 2 and the saved total into child 3, then shows it.</summary>
    public void ShowWinPanel()
    {
        GameState state = Ready();
        Transform panel = WinPanel!.Transform;
        panel.GetChild(2).GameObject.Require<Text>().Content = state.CoinCount.ToString(CultureInfo.InvariantCulture);
        panel.GetChild(3).GameObject.Require<Text>().Content = state.Os.AllCoin.ToString(CultureInfo.InvariantCulture);
        WinPanel.SetActive(true);
        SettleEndPanel();
    }

    /// <summary>Shows the lose panel, which takes presses once it has settled.</summary>
    public void ShowLosePanel()
    {
        LosePanel?.SetActive(true);
        SettleEndPanel();
    }

    /// <summary>The win and lose panels' buttons take presses again once <see cref="EndPanelSettle"/> has passed.</summary>
    private void SettleEndPanel()
    {
        for (int i = 0; i < _endButtons.Count; i++)
            _endButtons[i].Interactable = false;
        _settling = true;
        _settledAt = Runtime.Time.UnscaledTime + EndPanelSettle;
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
            state.Os.OpenLevel(state.ThisScene + 1);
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
            ShowSwitch(sounds_Button, sounds_text, true, on_sounds_sprite, off_sounds_sprite);
        }
        else if (os.Volume == 1)
        {
            os.SaveVolume(0);
            ShowSwitch(sounds_Button, sounds_text, false, on_sounds_sprite, off_sounds_sprite);
        }
    }

    public void PressedMusicButton()
    {
        OptionSave os = Ready().Os;
        Flip<ChangeMusicEvent>();
        if (os.Music == 0)
        {
            os.SaveMusic(1);
            ShowSwitch(music_Button, music_text, true, _on_music_sprite, _off_music_sprite);
        }
        else if (os.Music == 1)
        {
            os.SaveMusic(0);
            ShowSwitch(music_Button, music_text, false, _on_music_sprite, _off_music_sprite);
        }
    }

    public void PressedVibrationButton()
    {
        OptionSave os = Ready().Os;
        Flip<ChangeVibroEvent>();
        if (os.Vibration == 0)
        {
            os.SaveVibration(1);
            ShowSwitch(vibro_Button, vibro_text, true, _on_vibro_sprite, _off_vibro_sprite);
        }
        else if (os.Vibration == 1)
        {
            os.SaveVibration(0);
            ShowSwitch(vibro_Button, vibro_text, false, _on_vibro_sprite, _off_vibro_sprite);
        }
    }

    /// <summary>
    /// The language switch of the options: the next language, for every text on screen, the helpers
    /// still to come in this level and the runs after.
    /// </summary>
    public void PressedLanguageButton()
    {
        string language = GameLanguage.ChooseNext(Runtime);
        DictionaryPhrases.GetPhrases(language);
        if (_gameState != null)
            _gameState.Language = language;
    }

    public override void Update()
    {
        if (_world == null)
            return;
        if (_settling && Runtime.Time.UnscaledTime >= _settledAt)
        {
            _settling = false;
            for (int i = 0; i < _endButtons.Count; i++)
                _endButtons[i].Interactable = true;
        }
        int presses = Runtime.Input.BackPresses;
        for (int i = 0; i < presses; i++)
            Back();
    }

    /// <summary>
    /// One press of the back key: from the options back to the pause menu, from the pause menu
    /// back to play, and in play to the pause menu. It goes by what was asked for last, not by the
    /// panels shown, which change only when the schedule next runs. Over the win, lose or error
    /// panel it does nothing: their own buttons lead on.
    /// </summary>
    private void Back()
    {
        if ((WinPanel?.ActiveSelf ?? false) || (LosePanel?.ActiveSelf ?? false) || (GetComponent<ErrorPanel>()?.IsShown ?? false))
            return;
        if (_openPool == null || !_openPool.Has(_playerEntity))
            Pause();
        else if (_inOptions)
            ShowPausePanel();
        else
            Resume();
    }

    /// <summary>What the pause is about to hide and stop, for <see cref="ResumeSystem"/> to give back.</summary>
    private void NotePause()
    {
        EcsWorld world = Ready().World;
        EcsPool<PauseComponent> pauses = world.GetPool<PauseComponent>();
        // Paused again before the last resume was given back: that pause's note still says what to give back.
        if (pauses.Has(_playerEntity))
            return;
        EcsPool<Move> moves = world.GetPool<Move>();
        ref PauseComponent pause = ref pauses.Add(_playerEntity);
        pause.SwipeShown = SwipePanel?.ActiveSelf ?? false;
        pause.HelperShown = HelperPanel?.ActiveSelf ?? false;
        pause.Moving = moves.Has(_playerEntity);
        pause.Move = pause.Moving ? moves.Get(_playerEntity) : default;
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

    private static void ShowSwitch(Image? button, Text? caption, bool on, Sprite? onSprite, Sprite? offSprite)
    {
        if (button != null)
            button.Sprite = on ? onSprite : offSprite;
        if (caption != null)
            LocalizedText.Show(caption, on ? TextKey.On : TextKey.Off);
    }
}
