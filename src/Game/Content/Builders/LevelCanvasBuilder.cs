using System.Numerics;
using MainMenu.Content;
using Sugartail.Engine;
using Skin = (Sugartail.Engine.Sprite Panel, Sugartail.Engine.Sprite Pill, Sugartail.Engine.Sprite Round);

namespace Client.Content;

/// <summary>
/// The level's canvas, tagged "Canvas", with its <see cref="CanvasController"/> wired up: the
/// HUD, the swipe hint, the helper banner, the pause button, and the pause, options, win, lose and
/// error panels, all hidden at the start. Laid out on a 1080×1920 reference, y downwards, that lies
/// on its side (1920×1080) in a landscape window, where the dialogs are wider and lower and set their
/// widgets side by side; widgets of a dialog are placed by their offset from the dialog's centre.
/// </summary>
public static class LevelCanvasBuilder
{
    private static readonly Color Plum = Color.FromHex("#5b2a6e");
    private static readonly Color Shadow = new(0.36f, 0.12f, 0.4f, 0.35f);
    private static readonly Color TitleShadow = Color.FromHex("#d9468a");
    private static readonly Color ModalShade = new(0.25f, 0.08f, 0.3f, 0.45f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 ButtonSize = new(640f, 150f);
    private const float OptionRowWidth = 720f;
    // Landscape dialogs: wide and no taller than the 1080 reference pixels of a landscape canvas less a margin.
    private static readonly Vector2 WideDialog = new(1400f, 820f);
    // Landscape buttons stand in two columns about the dialog's centre.
    private const float WideColumn = 330f;
    private static readonly Vector2 WideButtonSize = new(600f, 150f);
    // The landscape options stand as four columns, a switch above its name, this wide.
    private const float WideOptionColumn = 380f;

    public static GameObject Build(Scene scene)
    {
        GameObject root = NewCanvas(scene);
        CanvasController c = root.AddComponent<CanvasController>();

        Skin skin = (Icons.Panel(), Icons.Pill(), Icons.RoundButton());
        c.on_sounds_sprite = Icons.SoundOn();
        c.off_sounds_sprite = Icons.SoundOff();
        c._on_music_sprite = Icons.MusicOn();
        c._off_music_sprite = Icons.MusicOff();
        c._on_vibro_sprite = Icons.VibrationOn();
        c._off_vibro_sprite = Icons.VibrationOff();

        HudBuilder.Build(scene, root.Transform);
        c.SwipePanel = SwipePanel(scene, root.Transform, skin);
        c.HelperPanel = HelperPanel(scene, root.Transform, skin, out c.HelpMessage);

        GameObject pause = RoundButton(scene, root.Transform, "PauseButton", skin, Palette.Pink, Icons.Pause());
        pause.Require<RectTransform>().Place(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-40f, 60f), new Vector2(150f, 150f));
        pause.Require<Button>().Pressed += c.Pause;
        // Esc, P and the pad's Start pause; a focus here would take the steering keys from the run.
        pause.Require<Button>().Focusable = false;

        c.MenuPanel = MenuPanel(scene, root.Transform, skin, c);
        c.OptionPanel = OptionPanel(scene, root.Transform, skin, c);
        c.WinPanel = WinPanel(scene, root.Transform, skin, c);
        c.LosePanel = LosePanel(scene, root.Transform, skin, c);
        c.EndScoreText = c.WinPanel.Transform.GetChild(3).GameObject.Require<Text>();
        c.EndGameText = c.LosePanel.Transform.GetChild(1).GameObject.Require<Text>();

        foreach (GameObject panel in (ReadOnlySpan<GameObject>)[c.SwipePanel, c.HelperPanel, c.MenuPanel, c.OptionPanel, c.WinPanel, c.LosePanel])
            panel.SetActive(false);
        AddErrorPanel(scene, root, skin).Panel!.SetActive(false);
        return root;
    }

    /// <summary>A canvas that shows only the error panel with <paramref name="message"/>: the scene of a level that could not be built.</summary>
    public static ErrorPanel BuildError(Scene scene, string message)
    {
        GameObject root = NewCanvas(scene);
        ErrorPanel errors = AddErrorPanel(scene, root, (Icons.Panel(), Icons.Pill(), Icons.RoundButton()));
        errors.Show(message);
        return errors;
    }

    private static GameObject NewCanvas(Scene scene)
    {
        GameObject root = scene.CreateObject("Canvas", tag: "Canvas");
        root.AddComponent<Canvas>().ScaleMode = CanvasScaleMode.Expand;
        root.AddComponent<RectTransform>().Stretch();
        return root;
    }

    /// <summary>The last child of the canvas, so it is drawn over everything and takes every press.</summary>
    private static ErrorPanel AddErrorPanel(Scene scene, GameObject root, Skin skin)
    {
        ErrorPanel errors = root.AddComponent<ErrorPanel>();
        GameObject panel = Widget(scene, "ErrorPanel", root.Transform);
        panel.Require<RectTransform>().Stretch();
        panel.AddComponent<Modal>().Shade = ModalShade;
        Card(scene, panel.Transform, "Background", skin).Require<RectTransform>().Place(Center, Center, Vector2.Zero, new Vector2(900f, 1240f)).InLandscapeAt(Vector2.Zero, WideDialog);
        MenuWidgets.Wide(Title(scene, panel.Transform, TextKey.OhNo, -470f), 0f, -300f);
        MenuWidgets.Wide(Label(scene, panel.Transform, "Subtitle", TextKey.LevelCannotGoOn, 60f, Plum, -340f, new Vector2(800f, 90f)), 0f, -180f);
        errors.Message = Label(scene, panel.Transform, "Message", "", 40f, Plum.WithAlpha(0.85f), -70f, new Vector2(780f, 420f));
        MenuWidgets.Wide(errors.Message, 0f, 10f, new Vector2(1200f, 250f));
        Button replay = PillButton(scene, panel.Transform, "ReplayButton", TextKey.Replay, skin, Palette.Mint, 260f);
        replay.Pressed += errors.Replay;
        MenuWidgets.Wide(replay, -WideColumn, 270f);
        Button menu = PillButton(scene, panel.Transform, "MenuButton", TextKey.Menu, skin, Palette.Sky, 450f);
        menu.Pressed += errors.BackToMenu;
        MenuWidgets.Wide(menu, WideColumn, 270f);
        errors.Panel = panel;
        return errors;
    }

    private static GameObject SwipePanel(Scene scene, Transform parent, Skin skin)
    {
        GameObject panel = Widget(scene, "SwipePanel", parent);
        RectTransform area = panel.Require<RectTransform>();
        area.AnchorMin = new Vector2(0f, 1f);
        area.AnchorMax = new Vector2(1f, 1f);
        area.Pivot = new Vector2(0.5f, 1f);
        area.SizeDelta = new Vector2(0f, 560f);
        area.AnchoredPosition = new Vector2(0f, -140f);
        // A wide window shows the unicorn lower down: the hint keeps to a band just above the HUD's
        // bottom counters, its words and its gesture on either side of the unicorn.
        area.InLandscapeAt(new Vector2(0f, -150f), new Vector2(0f, 280f));

        GameObject backing = Widget(scene, "HintBacking", panel.Transform);
        backing.Require<RectTransform>().Place(Center, Center, new Vector2(0f, -200f), new Vector2(720f, 150f)).InLandscapeAt(new Vector2(-460f, 0f));
        Image pill = backing.AddComponent<Image>();
        (pill.Sprite, pill.Type, pill.Color, pill.RaycastTarget) = (skin.Pill, ImageType.Sliced, Plum.WithAlpha(0.6f), false);
        Label(scene, backing.Transform, "Hint", TextKey.SwipeToPlay, 80f, Color.White, -4f, new Vector2(720f, 150f)).ShadowColor = Shadow;
        // The hand sways about the middle of the gesture.
        GameObject gesture = Widget(scene, "Gesture", panel.Transform);
        gesture.Require<RectTransform>().Stretch().InLandscape(RectPose.Centred(new Vector2(460f, 0f), new Vector2(600f, 280f)));
        Picture(scene, gesture.Transform, "Arrows", Icons.SwipeArrows(), new Vector2(0f, 40f), new Vector2(560f, 210f)).Require<RectTransform>().InLandscapeAt(new Vector2(0f, -40f));
        GameObject hand = Picture(scene, gesture.Transform, "Hand", Icons.Hand(), new Vector2(0f, 130f), new Vector2(230f, 230f));
        hand.Require<RectTransform>().InLandscapeAt(new Vector2(0f, 40f));
        panel.AddComponent<SwipeHint>().Hand = hand.Require<RectTransform>();
        return panel;
    }

    private static GameObject HelperPanel(Scene scene, Transform parent, Skin skin, out Text? message)
    {
        GameObject panel = Card(scene, parent, "HelperPanel", skin);
        panel.Require<Image>().RaycastTarget = false;
        // The camera keeps the unicorn's hooves about 70% of the way down any window, so the banner
        // hangs just below them, over the track behind, and never hides what is coming. Tall windows
        // leave it above the HUD's bottom counters, wide ones between them.
        panel.Require<RectTransform>().Place(new Vector2(0.5f, 0.7f), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(960f, 180f));
        message = Label(scene, panel.Transform, "HelpMessage", "", 52f, Plum, 0f, Vector2.Zero);
        message.GameObject.Require<RectTransform>().Stretch(30f);
        return panel;
    }

    private static GameObject MenuPanel(Scene scene, Transform parent, Skin skin, CanvasController c)
    {
        GameObject panel = Dialog(scene, parent, "MenuPanel", skin, new Vector2(820f, 980f), new Vector2(820f, 820f));
        MenuWidgets.Wide(Title(scene, panel.Transform, TextKey.Paused, -330f), 0f, -290f);
        Button resume = PillButton(scene, panel.Transform, "ResumeButton", TextKey.Resume, skin, Palette.Mint, -100f);
        resume.Pressed += c.Resume;
        MenuWidgets.Wide(resume, 0f, -115f);
        Button options = PillButton(scene, panel.Transform, "OptionsButton", TextKey.Options, skin, Palette.Lilac, 90f);
        options.Pressed += c.ShowOptionPanel;
        MenuWidgets.Wide(options, 0f, 70f);
        MenuWidgets.Wide(SceneButton(scene, panel.Transform, "MenuButton", TextKey.Menu, skin, Palette.Sky, 280f, c), 0f, 255f);
        return panel;
    }

    private static GameObject OptionPanel(Scene scene, Transform parent, Skin skin, CanvasController c)
    {
        // Wide: four columns, one for each switch, the language last.
        GameObject panel = Dialog(scene, parent, "OptionPanel", skin, new Vector2(820f, 1400f), new Vector2(4f * WideOptionColumn + 120f, 820f));
        MenuWidgets.Wide(Title(scene, panel.Transform, TextKey.Options, -545f), 0f, -300f);
        float step = WideOptionColumn + 20f;
        (c.sounds_Button, c.sounds_text) = Toggle(scene, panel.Transform, "SoundsButton", TextKey.Sound, skin, Palette.Sky, -330f, -1.5f * step, c.PressedVolumeButton);
        (c.music_Button, c.music_text) = Toggle(scene, panel.Transform, "MusicButton", TextKey.Music, skin, Palette.Lilac, -110f, -0.5f * step, c.PressedMusicButton);
        (c.vibro_Button, c.vibro_text) = Toggle(scene, panel.Transform, "VibroButton", TextKey.Vibration, skin, Palette.Pink, 110f, 0.5f * step, c.PressedVibrationButton);
        // The language switch names the language it shows, in that language.
        (Transform _, Image globe) = OptionRow(scene, panel.Transform, "LanguageButton", TextKey.LanguageName, skin, Palette.Mint, 330f, 1.5f * step, c.PressedLanguageButton, OptionRowWidth - 230f);
        globe.Sprite = Icons.Globe();

        Button back = PillButton(scene, panel.Transform, "BackButton", TextKey.Back, skin, Palette.Mint, 550f);
        back.Pressed += c.ShowPausePanel;
        MenuWidgets.Wide(back, 0f, 290f);
        return panel;
    }

    /// <summary>Children 0 to 3 are the title, subtitle, the level's coins and the total, in that order.</summary>
    private static GameObject WinPanel(Scene scene, Transform parent, Skin skin, CanvasController c)
    {
        GameObject panel = Dialog(scene, parent, "WinPanel", skin, new Vector2(860f, 1240f), WideDialog);
        MenuWidgets.Wide(Title(scene, panel.Transform, TextKey.YouWin, -470f), 0f, -300f);
        MenuWidgets.Wide(Label(scene, panel.Transform, "Subtitle", TextKey.LevelComplete, 60f, Plum, -340f, new Vector2(760f, 90f)), 0f, -180f);
        // Wide: the coins on the left, the buttons on the right.
        CoinLine(scene, panel.Transform, "LevelCoins", TextKey.CoinsThisLevel, 110f, -170f, new Vector2(-WideColumn, -40f));
        CoinLine(scene, panel.Transform, "TotalCoins", TextKey.CoinsTotal, 76f, 60f, new Vector2(-WideColumn, 170f));
        MenuWidgets.Wide(SceneButton(scene, panel.Transform, "PlayButton", TextKey.NextLevel, skin, Palette.Mint, 290f, c), WideColumn, -20f);
        MenuWidgets.Wide(SceneButton(scene, panel.Transform, "MenuButton", TextKey.Menu, skin, Palette.Sky, 470f, c), WideColumn, 170f);
        return panel;
    }

    /// <summary>
    /// Children 0 to 3 are the card behind, the title, subtitle and the line that names the cause of
    /// a loss; then Replay and Menu. Only some losses name a cause, so the card is laid out with
    /// that line folded away and opens up when it gets a text (<see cref="LosePanelLayout"/>).
    /// </summary>
    private static GameObject LosePanel(Scene scene, Transform parent, Skin skin, CanvasController c)
    {
        const float ReasonHeight = 150f;
        GameObject panel = Widget(scene, "LosePanel", parent);
        panel.Require<RectTransform>().Stretch();
        panel.AddComponent<Modal>().Shade = ModalShade;
        GameObject card = Card(scene, panel.Transform, "Background", skin);
        card.Require<RectTransform>().Place(Center, Center, Vector2.Zero, new Vector2(860f, 870f)).InLandscapeAt(Vector2.Zero, new Vector2(WideDialog.X, 640f));
        Text title = MenuWidgets.Wide(Title(scene, panel.Transform, TextKey.Oops, -280f), 0f, -190f);
        Text subtitle = MenuWidgets.Wide(Label(scene, panel.Transform, "Subtitle", TextKey.RunIsOver, 60f, Plum, -150f, new Vector2(760f, 90f)), 0f, -65f);
        Text reason = Label(scene, panel.Transform, "Reason", "", 80f, Palette.Pink, -85f, new Vector2(780f, ReasonHeight));
        MenuWidgets.Wide(reason, 0f, 10f, new Vector2(1100f, ReasonHeight));
        reason.ShadowColor = Shadow.WithAlpha(0.2f);
        Button replay = MenuWidgets.Wide(SceneButton(scene, panel.Transform, "ReplayButton", TextKey.Replay, skin, Palette.Mint, 30f, c), -WideColumn, 170f);
        Button menu = MenuWidgets.Wide(SceneButton(scene, panel.Transform, "MenuButton", TextKey.Menu, skin, Palette.Sky, 220f, c), WideColumn, 170f);

        LosePanelLayout layout = panel.AddComponent<LosePanelLayout>();
        layout.Reason = reason;
        layout.Card = card.Require<RectTransform>();
        layout.Above = [title.GameObject.Require<RectTransform>(), subtitle.GameObject.Require<RectTransform>()];
        layout.Below = [replay.GameObject.Require<RectTransform>(), menu.GameObject.Require<RectTransform>()];
        layout.LineHeight = ReasonHeight;
        reason.GameObject.SetActive(false);
        return panel;
    }

    private static GameObject Dialog(Scene scene, Transform parent, string name, Skin skin, Vector2 size, Vector2 wideSize)
    {
        GameObject panel = Card(scene, parent, name, skin);
        panel.Require<RectTransform>().Place(Center, Center, Vector2.Zero, size).InLandscapeAt(Vector2.Zero, wideSize);
        panel.AddComponent<Modal>().Shade = ModalShade;
        return panel;
    }

    private static GameObject Card(Scene scene, Transform parent, string name, Skin skin)
    {
        GameObject card = Widget(scene, name, parent);
        Image image = card.AddComponent<Image>();
        image.Sprite = skin.Panel;
        image.Type = ImageType.Sliced;
        return card;
    }

    private static Text Title(Scene scene, Transform parent, TextKey content, float y)
    {
        Text title = Label(scene, parent, "Title", content, 124f, Palette.Pink, y, new Vector2(760f, 170f));
        title.ShadowColor = TitleShadow;
        return title;
    }

    /// <summary>A number of the win panel: the number is this object's own text; a coin and a caption sit inside it.</summary>
    private static void CoinLine(Scene scene, Transform parent, string name, TextKey caption, float size, float y, Vector2 wide)
    {
        Text number = Label(scene, parent, name, "0", size, Plum, y, new Vector2(320f, size * 1.3f));
        number.GameObject.Require<RectTransform>().AnchoredPosition = new Vector2(60f, y);
        MenuWidgets.Wide(number, wide.X + 60f, wide.Y);
        GameObject coin = Picture(scene, number.Transform, "Coin", Icons.Coin(), Vector2.Zero, new Vector2(size * 1.15f, size * 1.15f));
        coin.Require<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(1f, 0.5f), new Vector2(10f, 0f), new Vector2(size * 1.15f, size * 1.15f));
        Text label = Label(scene, number.Transform, "Caption", caption, 44f, Plum.WithAlpha(0.7f), 0f, new Vector2(700f, 60f));
        label.GameObject.Require<RectTransform>().Place(new Vector2(0.5f, 1f), new Vector2(0.5f, 0f), new Vector2(-60f, 0f), new Vector2(700f, 60f));
    }

    /// <summary>A button that passes its own object to <see cref="CanvasController.PlayScene"/>, which goes by its name.</summary>
    private static Button SceneButton(Scene scene, Transform parent, string name, TextKey label, Skin skin, Color color, float y, CanvasController c)
    {
        Button button = PillButton(scene, parent, name, label, skin, color, y);
        GameObject self = button.GameObject;
        button.Pressed += () => c.PlayScene(self);
        return button;
    }

    private static Button PillButton(Scene scene, Transform parent, string name, TextKey label, Skin skin, Color color, float y)
    {
        GameObject go = Widget(scene, name, parent);
        go.Require<RectTransform>().Place(Center, Center, new Vector2(0f, y), ButtonSize).InLandscapeAt(new Vector2(0f, y), WideButtonSize);
        Image image = go.AddComponent<Image>();
        image.Sprite = skin.Pill;
        image.Type = ImageType.Sliced;
        image.Color = color;
        Text text = Label(scene, go.Transform, "Label", label, 66f, Color.White, 0f, Vector2.Zero);
        text.ShadowColor = Shadow;
        text.GameObject.Require<RectTransform>().Stretch().AnchoredPosition = new Vector2(0f, -6f);
        return go.AddComponent<Button>();
    }

    /// <summary>
    /// A row of the options panel: a round switch showing its picture, its name beside it and "ON"
    /// or "OFF" at the right edge. In a wide window the rows stand side by side as columns, at
    /// <paramref name="x"/>: the switch on top, its name and state below it.
    /// </summary>
    private static (Image Picture, Text Caption) Toggle(Scene scene, Transform parent, string name, TextKey label, Skin skin, Color color, float y, float x, Action pressed)
    {
        (Transform row, Image picture) = OptionRow(scene, parent, name, label, skin, color, y, x, pressed, 300f);
        // Flush right, so that a long word for "on" ("Увімк") grows away from the name; centred under the name in a column.
        Text caption = Label(scene, row, name + "Text", TextKey.On, 52f, Color.FromHex("#2f7fd0"), 0f, new Vector2(180f, 90f));
        LandscapeAlignment.Set(caption, TextAlign.Right, TextAlign.Center);
        caption.GameObject.Require<RectTransform>().Place(new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(180f, 90f))
            .InLandscape(RectPose.Place(ColumnTop, ColumnTop, new Vector2(0f, 310f), new Vector2(WideOptionColumn, 90f)));
        return (picture, caption);
    }

    private static readonly Vector2 ColumnTop = new(0.5f, 0f);

    /// <summary>
    /// A row of the options panel: a round button showing its picture, and its name beside it,
    /// <paramref name="labelWidth"/> wide; in a wide window a column at <paramref name="x"/>, the name under the button.
    /// </summary>
    private static (Transform Row, Image Picture) OptionRow(Scene scene, Transform parent, string name, TextKey label, Skin skin, Color color, float y, float x, Action pressed, float labelWidth)
    {
        GameObject row = Widget(scene, name + "Row", parent);
        row.Require<RectTransform>().Place(Center, Center, new Vector2(0f, y), new Vector2(OptionRowWidth, 200f)).InLandscapeAt(new Vector2(x, -10f), new Vector2(WideOptionColumn, 400f));
        Vector2 top = ColumnTop;
        GameObject button = RoundButton(scene, row.Transform, name, skin, color, null);
        button.Require<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(200f, 200f))
            .InLandscape(RectPose.Place(top, top, Vector2.Zero, new Vector2(200f, 200f)));
        button.Require<Button>().Pressed += pressed;
        Text text = Label(scene, row.Transform, "Label", label, 60f, Plum, 0f, Vector2.Zero);
        LandscapeAlignment.Set(text, TextAlign.Left, TextAlign.Center);
        text.GameObject.Require<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(230f, 0f), new Vector2(labelWidth, 120f))
            .InLandscape(RectPose.Place(top, top, new Vector2(0f, 210f), new Vector2(WideOptionColumn, 100f)));
        return (row.Transform, button.Transform.GetChild(0).GameObject.Require<Image>());
    }

    private static GameObject RoundButton(Scene scene, Transform parent, string name, Skin skin, Color color, Sprite? icon)
    {
        GameObject button = Widget(scene, name, parent);
        Image image = button.AddComponent<Image>();
        image.Sprite = skin.Round;
        image.Color = color;
        button.AddComponent<Button>();
        GameObject picture = Picture(scene, button.Transform, "Icon", icon, Vector2.Zero, Vector2.Zero);
        picture.Require<RectTransform>().Stretch(34f).AnchoredPosition = new Vector2(0f, -8f);
        return button;
    }

    private static GameObject Picture(Scene scene, Transform parent, string name, Sprite? sprite, Vector2 position, Vector2 size)
    {
        GameObject go = Widget(scene, name, parent);
        go.Require<RectTransform>().Place(Center, Center, position, size);
        Image image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return go;
    }

    /// <summary>A label whose words are <paramref name="key"/>'s, in the game's language.</summary>
    private static Text Label(Scene scene, Transform parent, string name, TextKey key, float fontSize, Color color, float y, Vector2 size)
    {
        Text text = Label(scene, parent, name, "", fontSize, color, y, size);
        LocalizedText.Show(text, key);
        return text;
    }

    private static Text Label(Scene scene, Transform parent, string name, string content, float fontSize, Color color, float y, Vector2 size)
    {
        GameObject go = Widget(scene, name, parent);
        go.Require<RectTransform>().Place(Center, Center, new Vector2(0f, y), size);
        Text text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        return text;
    }

    private static GameObject Widget(Scene scene, string name, Transform parent)
    {
        GameObject go = scene.CreateObject(name, parent);
        go.AddComponent<RectTransform>();
        return go;
    }
}
