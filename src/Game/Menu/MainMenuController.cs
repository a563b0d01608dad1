using System.Globalization;
using Client;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace MainMenu;

/// <summary>
/// The menu canvas behaviour behind the menu's buttons. A press becomes an event on the canvas
/// entity for <see cref="MenuControllerSystem"/>, except the three switches, which flip their saved
/// setting, picture and the music at once, and quitting.
/// </summary>
public sealed class MainMenuController : Behaviour
{
    /// <summary>The comic intro: the first scene of a new game; it leads to the unicorn choice and the first level.</summary>
    public const int NewGameScene = 1;

    /// <summary>The first level's build index, where a new game's progress starts.</summary>
    public const int FirstLevel = LevelProgress.FirstLevel;

    // Assigned by the scene builder, as a designer would in the scene.
    internal GameObject? _panel;
    internal GameObject? _menu;
    public Scrollbar? Scrollbar;
    public Image? music_Button;
    public Image? sounds_Button;
    public Image? vibro_button;
    public Sprite? on_Music;
    public Sprite? off_Music;
    public Sprite? on_Sound;
    public Sprite? off_Sound;
    public Sprite? on_Vibration;
    public Sprite? off_Vibration;
    internal GameObject? _unicornPanel;
    internal GameObject? _levelPanel;
    internal Transform? _choosenUnicorns;
    public Sprite? ChoosenButtonSprite;
    public Sprite? DefautButtonSprite;
    public AudioSource? music;
    internal GameObject[] _unicorns = [];
    internal LevelButton[] _levelButtons = [];
    public Text? CoinTotal;

    private MainMenuGameState? _gameState;

    /// <summary>The menu schedule, handed over by <see cref="CanvasInit"/>.</summary>
    public EcsSystems? Systems { get; set; }

    public GameObject? UnicornPanel => _unicornPanel;
    public Transform? ChoosenUnicorns => _choosenUnicorns;
    public IReadOnlyList<GameObject> Unicorns => _unicorns;

    private OptionSave Os => _gameState!.Os;

    public override void Start()
    {
        EcsSystems systems = Systems ?? throw new InvalidOperationException("the menu canvas started before the menu schedule handed itself over");
        _gameState = systems.GetShared<MainMenuGameState>();
        InitSettingsButton();
        ShowProgress();
    }

    /// <summary>Locks the level buttons beyond the saved progress (a locked one cannot be pressed) and shows the coin total.</summary>
    public void ShowProgress()
    {
        foreach (LevelButton level in _levelButtons)
        {
            bool open = LevelProgress.IsOpen(level.BuildIndex, Os.Save.LVL);
            if (level.Button != null)
                level.Button.Interactable = open;
            level.Lock?.SetActive(!open);
        }
        if (CoinTotal != null)
            CoinTotal.Content = Os.Save.AllCoin.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Esc leads back from the unicorn panel or the level list to the main menu, as their Back buttons do.</summary>
    public override void Update()
    {
        if (_gameState == null || !Runtime.Input.GetKeyDown(Key.Escape) || (_panel?.ActiveSelf ?? false))
            return;
        GameObject? open = _unicornPanel is { ActiveSelf: true } ? _unicornPanel : _levelPanel is { ActiveSelf: true } ? _levelPanel : null;
        if (open == null)
            return;
        Close(open);
        Open(_menu!);
    }

    public void InitSettingsButton()
    {
        switch (Os.Save.Music)
        {
            case 0:
                Show(music_Button, off_Music);
                music?.Stop();
                break;
            case 1:
                Show(music_Button, on_Music);
                music?.Play();
                break;
        }
        if (Os.Save.Volume is 0 or 1)
            Show(sounds_Button, Os.Save.Volume == 1 ? on_Sound : off_Sound);
        if (Os.Save.Vibration is 0 or 1)
            Show(vibro_button, Os.Save.Vibration == 1 ? on_Vibration : off_Vibration);
    }

    /// <summary>The language switch: the next language, for every text of the menu at once and for the scenes after.</summary>
    public void PressLanguageButton() => GameLanguage.ChooseNext(Runtime);

    public void PressMusicButtron()
    {
        if (Os.Save.Music == 1)
        {
            Os.Save.Music = 0;
            Show(music_Button, off_Music);
            music?.Stop();
        }
        else
        {
            Os.Save.Music = 1;
            Show(music_Button, on_Music);
            music?.Play();
        }
        Os.SaveMusic(Os.Save.Music);
    }

    public void PressSoundsButton()
    {
        Os.Save.Volume = Os.Save.Volume == 1 ? 0 : 1;
        Os.SaveVolume(Os.Save.Volume);
        Show(sounds_Button, Os.Save.Volume == 1 ? on_Sound : off_Sound);
    }

    public void PressVibrationButton()
    {
        Os.Save.Vibration = Os.Save.Vibration == 1 ? 0 : 1;
        Os.SaveVibration(Os.Save.Vibration);
        Show(vibro_button, Os.Save.Vibration == 1 ? on_Vibration : off_Vibration);
    }

    public void Open(GameObject opening) => Event<PressedOpenPanelEvent>().OpeningObject = opening;

    public void Close(GameObject canceling) => Event<PressedCancelPanelEvent>().CancelingObject = canceling;

    /// <summary>The play button: the level reached, or a new game when none has been started.</summary>
    public void PlayScene()
    {
        int scene = Os.Save.LVL;
        if (scene == 0)
        {
            scene = NewGameScene;
            ResetProgress();
        }
        PlaySceneEvent(scene);
    }

    public void StartNewGame()
    {
        PlaySceneEvent(NewGameScene);
        ResetProgress();
    }

    /// <summary>A level button, whose text is the level's number as the player counts them.</summary>
    public void LoadLevel(Text label) =>
        Event<PressedLevelButton>().Level = LevelProgress.BuildIndexOf(int.Parse(label.Content, NumberStyles.Integer, CultureInfo.InvariantCulture));

    public void ChooseUnicorn(string id) => Event<ChangeUnicornEvent>().Id = id;

    /// <summary>Puts the loading panel up in place of the menu and loads the scene, filling <paramref name="scrollbar"/> as it goes.</summary>
    public void Coroutine(int sceneID, Scrollbar? scrollbar)
    {
        if (_menu!.ActiveSelf || !_panel!.ActiveSelf)
        {
            _menu.SetActive(false);
            _panel!.SetActive(true);
        }
        StartRoutine(LoadingRoutine.AsyncLoad(Runtime.Scenes, sceneID, scrollbar));
    }

    public void TurnOff() => Runtime.Device.Quit();

    private void ResetProgress()
    {
        Os.SaveCoin(0);
        Os.SaveLevel(FirstLevel);
    }

    private void PlaySceneEvent(int scene)
    {
        ref PressedPlaySceneEvent play = ref Event<PressedPlaySceneEvent>();
        play.CancelingObject = _menu;
        play.OpeningObject = _panel;
        play.Scrollbar = Scrollbar;
        play.PlayingScene = scene;
    }

    /// <summary>The canvas entity's event of that type, added unless the entity carries one already.</summary>
    private ref T Event<T>() where T : struct
    {
        EcsWorld world = _gameState!.World;
        EcsPool<T> pool = world.GetPool<T>();
        int canvas = _gameState.CanvasEntity;
        if (pool.Has(canvas))
            return ref pool.Get(canvas);
        return ref pool.Add(canvas);
    }

    private static void Show(Image? button, Sprite? sprite)
    {
        if (button != null)
            button.Sprite = sprite;
    }
}
