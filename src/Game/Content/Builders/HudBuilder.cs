using System.Numerics;
using MainMenu.Content;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// The level's HUD on the level canvas, laid out on its 1080×1920 reference, y downwards. The
/// level number and the progress bar run along the top edge, above the horizon; the tail counter
/// and, from take-off, the coin counter sit in the bottom corners over the track behind the
/// unicorn. All of it is hidden until the level shows it. Each part is anchored to its own edge or corner, so the track ahead stays clear in a
/// portrait and a landscape window alike. Nothing in it takes presses.
/// </summary>
public static class HudBuilder
{
    private static readonly Color Backing = Color.FromHex("#5b2a6e").WithAlpha(0.55f);
    private static readonly Color Shadow = new(0.36f, 0.12f, 0.4f, 0.45f);
    private static readonly Color CutFlash = Color.FromHex("#ff3b6b");
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 BadgeSize = new(300f, 120f);
    private static readonly Vector2 CoinIconSize = new(96f, 96f);
    private const float Margin = 40f;

    public static HudWidgets Build(Scene scene, Transform canvas)
    {
        var kit = new MenuWidgets(scene);
        GameObject root = kit.Group("Hud", canvas);
        HudWidgets hud = root.AddComponent<HudWidgets>();
        GameObject frame = kit.Group("HudFrame", root.Transform);
        hud.Frame = frame;

        GameObject level = Badge(kit, frame.Transform, "LevelBadge", new Vector2(0f, 0f), new Vector2(Margin, 78f), new Vector2(330f, 114f));
        hud.LevelBadge = level;
        hud.LevelText = kit.Label(level.Transform, "LevelText", "", 54f, Color.White, Vector2.Zero, Vector2.Zero);
        (hud.LevelText.ShadowColor, hud.LevelText.Wrap) = (Shadow, false);
        hud.LevelText.GameObject.Require<RectTransform>().Stretch(12f).AnchoredPosition = new Vector2(0f, -4f);

        ProgressBar(kit, frame.Transform, hud);

        GameObject tail = Badge(kit, frame.Transform, "TailBadge", new Vector2(0f, 1f), new Vector2(Margin, -Margin), BadgeSize);
        (hud.TailBadge, hud.TailBacking, hud.TailBadgeSize) = (tail.Require<RectTransform>(), tail.Require<Image>(), BadgeSize);
        (hud.TailColor, hud.GrowColor, hud.CutColor) = (Backing, Palette.Mint.WithAlpha(0.9f), CutFlash.WithAlpha(0.9f));
        // Fractions of the badge, so that the picture swells with it in a pulse.
        MenuWidgets.Fraction(kit.Picture(tail.Transform, "TailIcon", Icons.Tail(), Vector2.Zero, Vector2.Zero).Require<RectTransform>(), 0.04f, 0.08f, 0.36f, 0.92f);
        hud.TailText = Counter(kit, tail.Transform, "TailText");

        GameObject coins = CoinBadge(kit, frame.Transform, new Vector2(1f, 1f), new Vector2(-Margin, -Margin), out hud.CoinIcon, out hud.CoinText);
        (hud.CoinBadge, hud.CoinIconSize) = (coins, CoinIconSize);

        coins.SetActive(false);
        frame.SetActive(false);
        return hud;
    }

    /// <summary>A coin counter: a coin and a number on a see-through pill anchored, by its own corner, to <paramref name="corner"/> of the parent.</summary>
    internal static GameObject CoinBadge(MenuWidgets kit, Transform parent, Vector2 corner, Vector2 offset, out RectTransform icon, out Text number)
    {
        GameObject badge = Badge(kit, parent, "CoinBadge", corner, offset, BadgeSize);
        GameObject coin = kit.Picture(badge.Transform, "CoinIcon", Icons.Coin(), Vector2.Zero, CoinIconSize);
        icon = coin.Require<RectTransform>().Place(new Vector2(0f, 0.5f), Middle, new Vector2(64f, 0f), CoinIconSize);
        number = Counter(kit, badge.Transform, "CoinText");
        return badge;
    }

    /// <summary>The course as a bar from the start to the goal, with the finish line and the tower marked and the unicorn's head at the progress.</summary>
    private static void ProgressBar(MenuWidgets kit, Transform parent, HudWidgets hud)
    {
        GameObject bar = kit.Widget("Progress", parent);
        bar.Require<RectTransform>().Place(Vector2.Zero, new Vector2(0f, 0.5f), new Vector2(420f, 135f), new Vector2(420f, 40f));
        Backed(bar, MenuIcons.Bar(), Backing);

        GameObject fill = kit.Widget("ProgressFill", bar.Transform);
        RectTransform fillRect = fill.Require<RectTransform>();
        MenuWidgets.Fraction(fillRect, 0f, 0f, 0f, 1f);
        Backed(fill, MenuIcons.Bar(), Palette.Mint);
        hud.ProgressFill = fillRect;

        Mark(kit, bar.Transform, "FinishMark", Icons.Flag(), CourseProgress.FinishMark);
        Mark(kit, bar.Transform, "TowerMark", Icons.Tower(), CourseProgress.TowerMark);
        Mark(kit, bar.Transform, "GoalMark", Icons.Goal(), 1f);

        GameObject knob = kit.Picture(bar.Transform, "ProgressKnob", MenuIcons.UnicornHead("hud_unicorn", Palette.Coat, Palette.Pink), Vector2.Zero, Vector2.Zero);
        knob.Require<RectTransform>().Place(new Vector2(0f, 0.5f), Middle, new Vector2(0f, -6f), new Vector2(100f, 100f));
        hud.ProgressKnob = knob.Require<RectTransform>();
    }

    private static void Mark(MenuWidgets kit, Transform bar, string name, Sprite icon, float at) =>
        kit.Picture(bar, name, icon, Vector2.Zero, Vector2.Zero).Require<RectTransform>().Place(new Vector2(at, 0.5f), Middle, Vector2.Zero, new Vector2(64f, 64f));

    /// <summary>A see-through candy pill anchored, by its own corner, to <paramref name="corner"/> of the screen.</summary>
    private static GameObject Badge(MenuWidgets kit, Transform parent, string name, Vector2 corner, Vector2 offset, Vector2 size)
    {
        GameObject badge = kit.Widget(name, parent);
        badge.Require<RectTransform>().Place(corner, corner, offset, size);
        Backed(badge, kit.Pill, Backing);
        return badge;
    }

    private static Text Counter(MenuWidgets kit, Transform badge, string name)
    {
        Text text = kit.Label(badge, name, "0", 64f, Color.White, Vector2.Zero, Vector2.Zero);
        (text.ShadowColor, text.Wrap) = (Shadow, false);
        MenuWidgets.Fraction(text.GameObject.Require<RectTransform>(), 0.36f, 0f, 0.94f, 1f);
        text.GameObject.Require<RectTransform>().AnchoredPosition = new Vector2(0f, -4f);
        return text;
    }

    private static void Backed(GameObject go, Sprite sprite, Color color)
    {
        Image image = go.AddComponent<Image>();
        (image.Sprite, image.Type, image.Color, image.RaycastTarget) = (sprite, ImageType.Sliced, color, false);
    }
}
