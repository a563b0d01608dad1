using System.Globalization;
using Client;
using Sugartail.Engine;

namespace MainMenu;

/// <summary>
/// The unicorn choice: shows the picked unicorn among its sisters, marks its button, writes the pick
/// to the settings file and the preferences, and starts the first level behind the loading panel.
/// Entering the scene always picks unicorn "1" afresh. Esc leads back to the menu.
/// </summary>
public sealed class ChooseUnicorn : Behaviour
{
    public const string FirstLevel = "0LVL";
    private const int MenuScene = 0;
    private const string FirstUnicorn = "1";

    // Assigned by the scene builder, as a designer would in the scene.
    internal GameObject? _loadingPanel;
    internal Scrollbar? _scrollbar;
    internal CreateTails? _createTails;
    public GameObject? UnicornPanel;
    public Sprite? DefautButtonSprite;
    public Sprite? ChoosenButtonSprite;

    private List<GameObject> _unicorns = new();
    private List<GameObject> _tails = new();
    private OptionSave _save = null!;

    public IReadOnlyList<GameObject> Tails => _tails;
    public IReadOnlyList<GameObject> Unicorns => _unicorns;

    /// <summary>The start button was pressed: the level is loading and no unicorn is on show any more.</summary>
    public bool LevelStarted { get; private set; }

    public override void Awake() => _save = new OptionSave(Runtime.Storage, Runtime.Log, Runtime.Scenes.SceneCount);

    public override void Start()
    {
        _save.InitSave();
        _tails = Scene.FindGameObjectsWithTag("Tail");
        _createTails!.Init();
        _unicorns = Scene.FindGameObjectsWithTag("Player");
        ChooseUnicorns(FirstUnicorn);
    }

    /// <summary>Esc backs out to the menu, unless the level is already on its way.</summary>
    public override void Update()
    {
        if (!LevelStarted && Runtime.Input.GetKeyDown(Key.Escape))
            Runtime.Scenes.LoadScene(MenuScene);
    }

    /// <summary>Picks the unicorn whose key is <paramref name="id"/>; "0", an empty id or one no unicorn has changes nothing.</summary>
    public void ChooseUnicorns(string id)
    {
        if (id == "0" || id.Length == 0)
            return;
        for (int u = 0; u < _unicorns.Count; u++)
        {
            GameObject unicorn = _unicorns[u];
            if (MenuControllerSystem.KeyOf(unicorn) != id)
                continue;
            for (int i = 0; i < _unicorns.Count; i++)
                _unicorns[i].SetActive(false);
            Transform buttons = UnicornPanel!.Transform;
            for (int i = 0; i < buttons.ChildCount; i++)
                buttons.GetChild(i).GameObject.Require<Image>().Sprite = DefautButtonSprite;
            Runtime.Preferences.SetString(MenuControllerSystem.LastUnicornIdKey, id);
            _save.SaveUnicornId(id);
            buttons.GetChild(int.Parse(id, NumberStyles.Integer, CultureInfo.InvariantCulture) - 1).GameObject.Require<Image>().Sprite = ChoosenButtonSprite;
            unicorn.SetActive(true);
        }
    }

    public void StartLevel()
    {
        _loadingPanel!.SetActive(true);
        LevelStarted = true;
        for (int i = 0; i < _unicorns.Count; i++)
            _unicorns[i].SetActive(false);
        StartRoutine(LoadingRoutine.AsyncLoad(Runtime.Scenes, FirstLevel, _scrollbar));
    }
}
