using System.Globalization;
using System.Numerics;
using Client;
using Client.Content;
using Sugartail.Engine;

namespace MainMenu.Content;

/// <summary>
/// The menu scene: the entry object first, a sunny meadow with two candy kites trailing ribbons,
/// the unicorn previews on their podium out of sight behind the camera, the menu music, and the
/// canvas tagged "Canvas" with its <see cref="MainMenuController"/>: the main menu (the coin total,
/// play, new game, unicorns, levels, the three switches, quit), the unicorn panel, the level list
/// and the loading panel.
/// </summary>
public static class MenuScene
{
    private static readonly Vector2 Reference = new(1080f, 1920f);
    private const float PreviewYaw = 140f;

    public static void Build(Scene scene)
    {
        // The entry object comes first so that its start-up runs before the canvas starts.
        scene.CreateObject("EcsStartup").AddComponent<EcsStartup>();
        World(scene);
        Transform previews = Previews(scene, out GameObject[] unicorns);

        AudioSource music = scene.CreateObject("Music").AddComponent<AudioSource>();
        music.Clip = GameSounds.Instance.Music;
        music.Loop = true;

        var kit = new MenuWidgets(scene);
        GameObject root = kit.Canvas("Canvas", Reference, tag: "Canvas");
        MainMenuController c = root.AddComponent<MainMenuController>();
        c.music = music;
        c._choosenUnicorns = previews;
        c._unicorns = unicorns;
        c.on_Music = Icons.MusicOn();
        c.off_Music = Icons.MusicOff();
        c.on_Sound = Icons.SoundOn();
        c.off_Sound = Icons.SoundOff();
        c.on_Vibration = Icons.VibrationOn();
        c.off_Vibration = Icons.VibrationOff();
        c.DefautButtonSprite = MenuIcons.PlainRound();
        c.ChoosenButtonSprite = MenuIcons.ChosenRound();

        GameObject menu = MainPanel(kit, root.Transform, c, out Button unicornsButton, out Button levelsButton);
        GameObject unicornPanel = UnicornPanel(kit, root.Transform, c, menu, unicornsButton);
        GameObject levels = LevelPanel(kit, root.Transform, c, menu, levelsButton, scene.Runtime.Scenes.SceneCount);
        c._menu = menu;
        c._unicornPanel = unicornPanel;
        c._levelPanel = levels;
        c._panel = kit.LoadingPanel(root.Transform, 80f, out c.Scrollbar);

        HudBuilder.CoinBadge(kit, menu.Transform, Vector2.Zero, new Vector2(40f, 60f), out _, out c.CoinTotal).Name = "CoinTotal";

        Button quit = kit.RoundButton(menu.Transform, "QuitButton", Palette.Pink, MenuIcons.Power(), Vector2.Zero, 150f);
        quit.GameObject.Require<RectTransform>().Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, 60f), new Vector2(150f, 150f));
        quit.Pressed += c.TurnOff;

        unicornPanel.SetActive(false);
        levels.SetActive(false);
        ShowLastPick(scene, c);
    }

    private static void World(Scene scene)
    {
        GameObject sun = scene.CreateObject("Directional Light");
        sun.Transform.Rotation = Vec.Euler(45f, -30f, 0f);
        sun.AddComponent<Light>().Intensity = 1f;

        // The camera looks along +Z from behind where the previews come into view, so that the
        // previews' parking place far behind it is out of sight.
        GameObject camera = scene.CreateObject("Main Camera", tag: "MainCamera");
        camera.Transform.Position = new Vector3(0f, 3.3f, -8.4f);
        camera.Transform.LookAt(new Vector3(0f, 1.7f, 0f));
        camera.AddComponent<Camera>().FieldOfView = 55f;

        GameObject meadow = scene.CreateObject("Meadow");
        MeshRenderer ground = meadow.AddComponent<MeshRenderer>();
        ground.Mesh = Primitives.Plane(300f, 300f, 12, 12);
        ground.Material = new Material("meadow", Palette.Meadow);

        Kite(scene, new Vector3(-4.2f, 4.6f, 10f), Palette.Pink, Palette.Lemon, 0f);
        Kite(scene, new Vector3(4.6f, 5.2f, 12f), Palette.Sky, Palette.Mint, 0.4f);
    }

    /// <summary>A candy kite flying eights, its ribbon a chain that follows the kite's tail end.</summary>
    private static void Kite(Scene scene, Vector3 at, Color body, Color ribbon, float phase)
    {
        GameObject kite = scene.CreateObject("Kite");
        kite.Transform.Position = at;
        KiteFlight flight = kite.AddComponent<KiteFlight>();
        flight.Phase = phase;
        GameObject sail = scene.CreateObject("Sail", kite.Transform);
        sail.Transform.LocalRotation = Vec.Euler(0f, 0f, 45f);
        MeshRenderer r = sail.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Box(new Vector3(0.75f, 0.75f, 0.05f));
        r.Material = new Material("kite", body) { Emission = 0.2f };
        GameObject end = scene.CreateObject("TailEnd", kite.Transform);
        end.Transform.LocalPosition = new Vector3(0f, -0.53f, 0f);

        GameObject tail = scene.CreateObject("Ribbon");
        LineRenderer line = tail.AddComponent<LineRenderer>();
        line.Width = 0.12f;
        line.EndWidthFactor = 0.4f;
        line.Material = new Material("ribbon", ribbon) { Emission = 0.2f };
        Tentacle tentacle = tail.AddComponent<Tentacle>();
        tentacle.lineRend = line;
        tentacle.targetDir = end.Transform;
        tentacle.targetDist = 0.08f;
    }

    /// <summary>The previews on their podium, parked far behind the camera; one per unicorn, all hidden but the last pick.</summary>
    private static Transform Previews(Scene scene, out GameObject[] unicorns)
    {
        GameObject node = scene.CreateObject("ChoosenUnicorns");
        node.Transform.Position = MenuControllerSystem.PreviewsAway;
        GameObject podium = scene.CreateObject("Podium", node.Transform);
        podium.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        MeshRenderer r = podium.AddComponent<MeshRenderer>();
        r.Mesh = CandyModels.Column(1.5f, 1f, Palette.Cream, Palette.Pink);
        r.Material = new Material("podium", Color.White);

        unicorns = new GameObject[UnicornTemplates.Count];
        for (int i = 0; i < unicorns.Length; i++)
        {
            GameObject preview = scene.Instantiate(UnicornTemplates.Template(i + 1), node.Transform.Position, Quaternion.Identity, node.Transform);
            Sway sway = preview.AddComponent<Sway>();
            sway.BaseYaw = PreviewYaw;
            unicorns[i] = preview;
        }
        return node.Transform;
    }

    private static GameObject MainPanel(MenuWidgets kit, Transform parent, MainMenuController c, out Button unicorns, out Button levels)
    {
        // Tall: one column from the title down to the switches. Wide: the title across the top, the
        // picture on the left and the buttons and switches in a column on the right.
        GameObject menu = kit.Group("MenuPanel", parent);
        MenuWidgets.Wide(kit.Title(menu.Transform, TextKey.GameTitle, 176f, new Vector2(0f, -670f), new Vector2(1040f, 240f)), 0f, -430f);
        Text subtitle = kit.Label(menu.Transform, "Subtitle", TextKey.MenuSubtitle, 58f, MenuWidgets.Plum, new Vector2(0f, -525f), new Vector2(1000f, 90f));
        subtitle.ShadowColor = Color.White.WithAlpha(0.6f);
        MenuWidgets.Wide(subtitle, 0f, -280f);

        MenuWidgets.Wide(kit.Picture(menu.Transform, "Hero", ComicPictures.Hero(), new Vector2(0f, -250f), new Vector2(700f, 475f)).Transform, -440f, 110f, new Vector2(760f, 520f));
        Button play = MenuWidgets.Wide(kit.PillButton(menu.Transform, "PlayButton", TextKey.Play, Palette.Mint, new Vector2(0f, 80f), new Vector2(720f, 190f), 90f), 440f, -110f, new Vector2(660f, 170f));
        play.Pressed += c.PlayScene;
        Button newGame = MenuWidgets.Wide(kit.PillButton(menu.Transform, "NewGameButton", TextKey.NewGame, Palette.Lemon, new Vector2(0f, 280f), new Vector2(720f, 160f)), 440f, 70f, new Vector2(660f, 145f));
        newGame.Pressed += c.StartNewGame;
        unicorns = MenuWidgets.Wide(kit.PillButton(menu.Transform, "UnicornsButton", TextKey.Unicorns, Palette.Lilac, new Vector2(-190f, 460f), new Vector2(340f, 150f), 58f), 275f, 230f, new Vector2(320f, 135f));
        levels = MenuWidgets.Wide(kit.PillButton(menu.Transform, "LevelsButton", TextKey.Levels, Palette.Sky, new Vector2(190f, 460f), new Vector2(340f, 150f), 58f), 605f, 230f, new Vector2(320f, 135f));

        // The three switches and the language switch, in one row: across the foot of a tall screen, under the buttons of a wide one.
        Button sounds = MenuWidgets.Wide(kit.RoundButton(menu.Transform, "SoundsButton", Palette.Sky, c.on_Sound, new Vector2(-345f, 670f), 180f), 140f, 400f);
        Button music = MenuWidgets.Wide(kit.RoundButton(menu.Transform, "MusicButton", Palette.Lilac, c.on_Music, new Vector2(-115f, 670f), 180f), 340f, 400f);
        Button vibro = MenuWidgets.Wide(kit.RoundButton(menu.Transform, "VibroButton", Palette.Pink, c.on_Vibration, new Vector2(115f, 670f), 180f), 540f, 400f);
        MenuWidgets.Wide(kit.RoundButton(menu.Transform, "LanguageButton", Palette.Mint, Icons.Globe(), new Vector2(345f, 670f), 180f), 740f, 400f).Pressed += c.PressLanguageButton;
        sounds.Pressed += c.PressSoundsButton;
        music.Pressed += c.PressMusicButtron;
        vibro.Pressed += c.PressVibrationButton;
        c.sounds_Button = sounds.Transform.GetChild(0).GameObject.Require<Image>();
        c.music_Button = music.Transform.GetChild(0).GameObject.Require<Image>();
        c.vibro_button = vibro.Transform.GetChild(0).GameObject.Require<Image>();
        return menu;
    }

    /// <summary>The unicorn panel: its first children are the unicorn buttons, child i for unicorn i + 1; then its title and back button.</summary>
    private static GameObject UnicornPanel(MenuWidgets kit, Transform parent, MainMenuController c, GameObject menu, Button opener)
    {
        GameObject panel = kit.Group("UnicornPanel", parent);
        for (int i = 0; i < c._unicorns.Length; i++)
        {
            string id = MenuControllerSystem.KeyOf(c._unicorns[i]);
            (Color coat, Color mane) = UnicornLooks.Of(c._unicorns[i]);
            // Wide: two by two on either side of the preview.
            float x = (i - (c._unicorns.Length - 1) / 2f) * 240f;
            Button button = MenuWidgets.Wide(kit.RoundButton(panel.Transform, "UnicornButton" + id, Color.White, MenuIcons.UnicornHead("unicorn_head_" + id, coat, mane),
                new Vector2(x, 500f), 200f), (i < 2 ? -560f : 560f), i % 2 == 0 ? -20f : 230f);
            button.GameObject.Require<Image>().Sprite = c.DefautButtonSprite;
            button.Pressed += () => c.ChooseUnicorn(id);
        }
        MenuWidgets.Wide(kit.Title(panel.Transform, TextKey.Unicorns, 130f, new Vector2(0f, -780f), new Vector2(1000f, 180f)), 0f, -430f);
        MenuWidgets.Wide(kit.PillButton(panel.Transform, "BackButton", TextKey.Back, Palette.Mint, new Vector2(0f, 740f), new Vector2(560f, 150f)), 0f, 420f).Pressed += () =>
        {
            c.Close(panel);
            c.Open(menu);
        };
        opener.Pressed += () =>
        {
            c.Close(menu);
            c.Open(panel);
        };
        return panel;
    }

    /// <summary>
    /// One round button per level of the build list, its text the level's number as the player
    /// counts them (1 for the first), with a lock that the controller shows on the levels the saved
    /// progress has not opened.
    /// </summary>
    private static GameObject LevelPanel(MenuWidgets kit, Transform parent, MainMenuController c, GameObject menu, Button opener, int sceneCount)
    {
        GameObject panel = kit.Group("LevelPanel", parent);
        panel.AddComponent<Modal>().Shade = new Color(0.25f, 0.08f, 0.3f, 0.45f);
        GameObject card = kit.Card("Card", panel.Transform, Vector2.Zero, new Vector2(880f, 1160f));
        card.Require<RectTransform>().InLandscapeAt(Vector2.Zero, new Vector2(1400f, 860f));
        MenuWidgets.Wide(kit.Title(card.Transform, TextKey.Levels, 124f, new Vector2(0f, -420f), new Vector2(760f, 170f)), 0f, -300f);
        int count = Math.Max(0, sceneCount - LevelProgress.FirstLevel);
        Sprite lockIcon = Icons.Lock();
        var levels = new LevelButton[count];
        for (int i = 0; i < count; i++)
        {
            int number = i + 1;
            Button button = kit.RoundButton(card.Transform, "LevelButton" + number, TailColors.ColorOf(TailColors.Keys[i % TailColors.Keys.Length]), null, LevelSlot(i, count, 3, -160f), 190f);
            button.GameObject.Require<RectTransform>().InLandscapeAt(LevelSlot(i, count, 5, count > 5 ? -90f : 10f));
            Text label = kit.Label(button.Transform, "Level", number.ToString(CultureInfo.InvariantCulture), 86f, Color.White, new Vector2(0f, -8f), new Vector2(190f, 190f));
            label.ShadowColor = MenuWidgets.Shadow;
            GameObject padlock = kit.Picture(button.Transform, "Lock", lockIcon, new Vector2(62f, 58f), new Vector2(100f, 100f));
            padlock.SetActive(false);
            button.Pressed += () => c.LoadLevel(label);

            levels[i] = button.GameObject.AddComponent<LevelButton>();
            (levels[i].BuildIndex, levels[i].Button, levels[i].Lock) = (LevelProgress.BuildIndexOf(number), button, padlock);
        }
        c._levelButtons = levels;
        MenuWidgets.Wide(kit.PillButton(card.Transform, "BackButton", TextKey.Back, Palette.Mint, new Vector2(0f, 440f), new Vector2(560f, 150f)), 0f, 310f).Pressed += () =>
        {
            c.Close(panel);
            c.Open(menu);
        };
        opener.Pressed += () =>
        {
            c.Close(menu);
            c.Open(panel);
        };
        return panel;
    }

    /// <summary>Where level button <paramref name="i"/> of <paramref name="count"/> sits in rows of <paramref name="columns"/>, the last row centred, the first at <paramref name="top"/>.</summary>
    private static Vector2 LevelSlot(int i, int count, int columns, float top)
    {
        int row = i / columns;
        int inRow = Math.Min(columns, count - row * columns);
        return new Vector2((i % columns - (inRow - 1) / 2f) * 240f, top + row * 230f);
    }

    /// <summary>Shows the preview the player last picked (unicorn 1 at first) and marks its button.</summary>
    private static void ShowLastPick(Scene scene, MainMenuController c)
    {
        string last = scene.Runtime.Preferences.GetString(MenuControllerSystem.LastUnicornIdKey, "1");
        int shown = Array.FindIndex(c._unicorns, u => MenuControllerSystem.KeyOf(u) == last);
        if (shown < 0)
            shown = 0;
        Transform buttons = c._unicornPanel!.Transform;
        for (int i = 0; i < c._unicorns.Length; i++)
        {
            c._unicorns[i].SetActive(i == shown);
            buttons.GetChild(i).GameObject.Require<Image>().Sprite = i == shown ? c.ChoosenButtonSprite : c.DefautButtonSprite;
        }
    }
}
