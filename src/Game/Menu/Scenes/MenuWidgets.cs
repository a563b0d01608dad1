using System.Numerics;
using Client;
using Client.Content;
using Sugartail.Engine;

namespace MainMenu.Content;

/// <summary>
/// The widget kit of the menu scenes, in the level canvas's candy style: cards, pills and round
/// buttons tinted by their image colour, labels with a soft shadow, and the loading panel. One kit
/// per scene build; its skin sprites are shared by every widget it makes. Positions are offsets of
/// a widget's centre from its parent's centre, y downwards.
/// </summary>
internal sealed class MenuWidgets
{
    public static readonly Color Plum = Color.FromHex("#5b2a6e");
    public static readonly Color Shadow = new(0.36f, 0.12f, 0.4f, 0.35f);
    public static readonly Color TitleShadow = Color.FromHex("#d9468a");
    public static readonly Vector2 Center = new(0.5f, 0.5f);

    private readonly Scene _scene;

    public MenuWidgets(Scene scene)
    {
        _scene = scene;
        Panel = Icons.Panel();
        Pill = Icons.Pill();
        Round = Icons.RoundButton();
    }

    public Scene Scene => _scene;
    public Sprite Panel { get; }
    public Sprite Pill { get; }
    public Sprite Round { get; }

    /// <summary>
    /// A canvas laid out on <paramref name="reference"/> pixels, covering the screen; by default the
    /// reference lies on its side in a landscape window and the canvas expands around it.
    /// </summary>
    public GameObject Canvas(string name, Vector2 reference, string tag = GameObject.Untagged, CanvasScaleMode mode = CanvasScaleMode.Expand)
    {
        GameObject root = _scene.CreateObject(name, tag: tag);
        Canvas canvas = root.AddComponent<Canvas>();
        (canvas.ReferenceResolution, canvas.ScaleMode) = (reference, mode);
        root.AddComponent<RectTransform>().Stretch();
        return root;
    }

    public GameObject Widget(string name, Transform parent) => Widget(_scene, name, parent);

    /// <summary>Where <paramref name="widget"/> sits in a landscape window, by the offset of its pivot (and its size, if given).</summary>
    public static T Wide<T>(T widget, float x, float y, Vector2? size = null) where T : Component
    {
        widget.GameObject.Require<RectTransform>().InLandscapeAt(new Vector2(x, y), size);
        return widget;
    }

    /// <summary>An object with a layout rectangle; templates make theirs with this too.</summary>
    public static GameObject Widget(Scene scene, string name, Transform? parent)
    {
        GameObject go = scene.CreateObject(name, parent);
        go.AddComponent<RectTransform>();
        return go;
    }

    /// <summary>A shown-and-hidden group that covers its parent and catches nothing itself.</summary>
    public GameObject Group(string name, Transform parent)
    {
        GameObject go = Widget(name, parent);
        go.Require<RectTransform>().Stretch();
        return go;
    }

    public GameObject Card(string name, Transform parent, Vector2 position, Vector2 size)
    {
        GameObject card = Widget(name, parent);
        card.Require<RectTransform>().Place(Center, Center, position, size);
        Image image = card.AddComponent<Image>();
        image.Sprite = Panel;
        image.Type = ImageType.Sliced;
        return card;
    }

    public Text Label(Transform parent, string name, string content, float fontSize, Color color, Vector2 position, Vector2 size)
    {
        GameObject go = Widget(name, parent);
        go.Require<RectTransform>().Place(Center, Center, position, size);
        Text text = go.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        return text;
    }

    /// <summary>A label whose words are <paramref name="key"/>'s, in the game's language.</summary>
    public Text Label(Transform parent, string name, TextKey key, float fontSize, Color color, Vector2 position, Vector2 size)
    {
        Text text = Label(parent, name, "", fontSize, color, position, size);
        LocalizedText.Show(text, key);
        return text;
    }

    public Text Title(Transform parent, TextKey content, float fontSize, Vector2 position, Vector2 size)
    {
        Text title = Label(parent, "Title", content, fontSize, Palette.Pink, position, size);
        title.ShadowColor = TitleShadow;
        return title;
    }

    public GameObject Picture(Transform parent, string name, Sprite? sprite, Vector2 position, Vector2 size)
    {
        GameObject go = Widget(name, parent);
        go.Require<RectTransform>().Place(Center, Center, position, size);
        Image image = go.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        image.PreserveAspect = true;
        return go;
    }

    /// <summary>A candy pill with a white caption (its child 0).</summary>
    public Button PillButton(Transform parent, string name, TextKey label, Color color, Vector2 position, Vector2 size, float fontSize = 66f)
    {
        GameObject go = Widget(name, parent);
        go.Require<RectTransform>().Place(Center, Center, position, size);
        Image image = go.AddComponent<Image>();
        image.Sprite = Pill;
        image.Type = ImageType.Sliced;
        image.Color = color;
        Text text = Label(go.Transform, "Label", label, fontSize, Color.White, Vector2.Zero, Vector2.Zero);
        text.ShadowColor = Shadow;
        text.GameObject.Require<RectTransform>().Stretch().AnchoredPosition = new Vector2(0f, -6f);
        return go.AddComponent<Button>();
    }

    /// <summary>A round button; its picture, when it has one, is its child 0.</summary>
    public Button RoundButton(Transform parent, string name, Color color, Sprite? icon, Vector2 position, float size)
    {
        GameObject button = Widget(name, parent);
        button.Require<RectTransform>().Place(Center, Center, position, new Vector2(size, size));
        Image image = button.AddComponent<Image>();
        image.Sprite = Round;
        image.Color = color;
        if (icon != null)
        {
            GameObject picture = Picture(button.Transform, "Icon", icon, Vector2.Zero, Vector2.Zero);
            picture.Require<RectTransform>().Stretch(size * 0.21f).AnchoredPosition = new Vector2(0f, -size * 0.05f);
        }
        return button.AddComponent<Button>();
    }

    /// <summary>
    /// The loading panel, hidden: a full-screen candy backdrop with a line of text and a progress
    /// bar whose filled part follows the bar's size. Laid out by fractions of the screen, so it fits
    /// any canvas; <paramref name="fontSize"/> is in the canvas's reference pixels.
    /// </summary>
    public GameObject LoadingPanel(Transform parent, float fontSize, out Scrollbar bar)
    {
        GameObject panel = Group("LoadingPanel", parent);
        Image backdrop = panel.AddComponent<Image>();
        (backdrop.Sprite, backdrop.PreserveAspect, backdrop.Cover) = (MenuIcons.Backdrop(), true, true);

        GameObject heads = Widget("Unicorn", panel.Transform);
        Fraction(heads.Require<RectTransform>(), 0.3f, 0.28f, 0.7f, 0.46f);
        Image picture = heads.AddComponent<Image>();
        (picture.Sprite, picture.PreserveAspect, picture.RaycastTarget) = (MenuIcons.UnicornHead("loading_unicorn", Palette.Coat, Palette.Pink), true, false);

        Text text = Widget("Text", panel.Transform).AddComponent<Text>();
        Fraction(text.GameObject.Require<RectTransform>(), 0.1f, 0.48f, 0.9f, 0.56f);
        (text.FontSize, text.Color, text.ShadowColor) = (fontSize, Plum, Shadow.WithAlpha(0.15f));
        LocalizedText.Show(text, TextKey.Loading);

        GameObject track = Widget("ProgressBar", panel.Transform);
        Fraction(track.Require<RectTransform>(), 0.15f, 0.6f, 0.85f, 0.64f);
        Image trackImage = track.AddComponent<Image>();
        (trackImage.Sprite, trackImage.Type, trackImage.Color) = (MenuIcons.Bar(), ImageType.Sliced, Plum.WithAlpha(0.25f));
        GameObject fill = Widget("Fill", track.Transform);
        RectTransform fillRect = fill.Require<RectTransform>();
        fillRect.Stretch();
        Image fillImage = fill.AddComponent<Image>();
        (fillImage.Sprite, fillImage.Type, fillImage.Color, fillImage.RaycastTarget) = (MenuIcons.Bar(), ImageType.Sliced, Palette.Mint, false);
        bar = track.AddComponent<Scrollbar>();
        bar.Interactable = false;
        bar.HandleRect = fillRect;
        bar.Size = 0f;

        panel.SetActive(false);
        return panel;
    }

    /// <summary>Spans the rectangle between two corners given as fractions of the parent, y downwards.</summary>
    public static void Fraction(RectTransform rect, float left, float top, float right, float bottom)
    {
        rect.AnchorMin = new Vector2(left, top);
        rect.AnchorMax = new Vector2(right, bottom);
        rect.Pivot = Center;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
