using System.Numerics;
using Client;
using Client.Content;
using Sugartail.Engine;

namespace MainMenu.Content;

/// <summary>
/// The comic intro: a horizontal scroll view over a strip of painted pages with captions and an end
/// page whose button goes on to the unicorn choice, the row of page dots, and the loading panel. Its
/// canvas works in the screen's own pixels, as the pager lays the pages out by the screen's size.
/// The pictures keep their shape in any window; a wide one sets them between margins, with the
/// caption across their foot, and text sizes follow the screen's short side.
/// </summary>
public static class ComicScene
{
    // Caption and end-button text sizes: the screen width over these.
    private const int FontDenominator = 18;
    private const int EndTextFontDenominator = 13;
    // Share of the gap to the selected page closed per second (times the physics step).
    private const float SnapSpeed = 12f;
    // A drag of a sixth of a page in either direction is enough to turn it.
    private const int DragBiasShare = 6;
    // The end page's title and the loading text: the screen's short side over these.
    private const int EndTitleFontDenominator = 11;
    private const int LoadingFontDenominator = 14;

    public static void Build(Scene scene)
    {
        Screen screen = scene.Runtime.Screen;
        var kit = new MenuWidgets(scene);
        GameObject canvas = kit.Canvas("Canvas", new Vector2(screen.Width, screen.Height), tag: "Canvas", CanvasScaleMode.ConstantPixelSize);

        GameObject view = kit.Group("ScrollView", canvas.Transform);
        Image viewBackground = view.AddComponent<Image>();
        viewBackground.Color = Palette.Cream;
        ScrollRect scroll = view.AddComponent<ScrollRect>();
        scroll.Inertia = false;

        GameObject content = kit.Widget("Content", view.Transform);
        RectTransform strip = content.Require<RectTransform>();
        strip.AnchorMin = MenuWidgets.Center;
        strip.AnchorMax = MenuWidgets.Center;
        strip.Pivot = new Vector2(0f, 0.5f);
        scroll.Content = strip;

        GameObject dots = kit.Widget("ComicPoints", canvas.Transform);
        dots.Tag = "ComicPoint";
        // A band across the foot of the screen; the pager sizes the dots in it.
        MenuWidgets.Fraction(dots.Require<RectTransform>(), 0f, 0.94f, 1f, 0.96f);

        GameObject loading = kit.LoadingPanel(canvas.Transform, 0f, out Scrollbar bar);
        ScreenFontSize.Follow(loading.Transform.GetChild(1).GameObject.Require<Text>(), LoadingFontDenominator);

        Sprite[] pages = ComicPictures.Pages();
        SnapScrolling snap = content.AddComponent<SnapScrolling>();
        snap.CountPanel = pages.Length + 1;
        snap._panelPrefab = PagePrefab(kit);
        snap._endPanelPrefab = EndPagePrefab(kit);
        snap._snapSpeed = SnapSpeed;
        snap._scrollRect = scroll;
        snap._comicSprites = pages;
        // The comic has no language switch: its captions are those of the language it starts in.
        string language = GameLanguage.Current(scene.Runtime);
        snap._comicText = Array.ConvertAll(ComicPictures.Captions, key => StringTable.Get(key, language));
        snap._offset = 0;
        snap._comicPointPrefab = DotPrefab();
        snap._pointAlphaColor = MenuWidgets.Plum;
        snap._delta = screen.Width / DragBiasShare;
        snap._fontDenominator = FontDenominator;
        snap._endTextFontDenominator = EndTextFontDenominator;
        snap._loadingPanel = loading;
        snap._bar = bar;
        scroll.BeginDrag += _ => snap.Scrolling(true);
        scroll.EndDrag += _ => snap.Scrolling(false);
    }

    /// <summary>A page: the picture, its child 0 the caption box, whose child 0 is the caption.</summary>
    private static Prefab PagePrefab(MenuWidgets kit)
    {
        Sprite box = kit.Pill;
        return new Prefab("ComicPage", scene =>
        {
            GameObject page = MenuWidgets.Widget(scene, "ComicPage", null);
            Image picture = page.AddComponent<Image>();
            (picture.RaycastTarget, picture.PreserveAspect) = (false, true);
            GameObject frame = MenuWidgets.Widget(scene, "CaptionBox", page.Transform);
            frame.Require<RectTransform>().Set(RectPose.Fraction(0.05f, 0.76f, 0.95f, 0.9f)).InLandscape(RectPose.Fraction(0.1f, 0.74f, 0.9f, 0.92f));
            Image frameImage = frame.AddComponent<Image>();
            (frameImage.Sprite, frameImage.Type, frameImage.Color, frameImage.RaycastTarget) = (box, ImageType.Sliced, Color.White.WithAlpha(0.92f), false);
            Text caption = MenuWidgets.Widget(scene, "Caption", frame.Transform).AddComponent<Text>();
            caption.GameObject.Require<RectTransform>().Set(RectPose.Fraction(0.07f, 0.1f, 0.93f, 0.86f)).InLandscape(RectPose.Fraction(0.04f, 0.08f, 0.96f, 0.92f));
            caption.Color = MenuWidgets.Plum;
            return page;
        });
    }

    /// <summary>The end page: child 0 the start button with its label as child 0; then the title and the unicorns.</summary>
    private static Prefab EndPagePrefab(MenuWidgets kit)
    {
        Sprite backdrop = ComicPictures.EndBackdrop();
        Sprite heads = ComicPictures.Heads(UnicornLooks.All());
        return new Prefab("EndPage", scene =>
        {
            GameObject page = MenuWidgets.Widget(scene, "EndPage", null);
            Image image = page.AddComponent<Image>();
            (image.Sprite, image.RaycastTarget, image.PreserveAspect, image.Cover) = (backdrop, false, true, true);

            GameObject button = MenuWidgets.Widget(scene, "StartButton", page.Transform);
            button.Require<RectTransform>().Set(RectPose.Fraction(0.15f, 0.64f, 0.85f, 0.74f)).InLandscape(RectPose.Fraction(0.32f, 0.7f, 0.68f, 0.86f));
            Image pill = button.AddComponent<Image>();
            (pill.Sprite, pill.Type, pill.Color) = (kit.Pill, ImageType.Sliced, Palette.Mint);
            button.AddComponent<Button>();
            Text label = MenuWidgets.Widget(scene, "Label", button.Transform).AddComponent<Text>();
            label.GameObject.Require<RectTransform>().Stretch();
            (label.Color, label.ShadowColor) = (Color.White, MenuWidgets.Shadow);
            LocalizedText.Show(label, TextKey.ComicLetsGo);

            Text title = MenuWidgets.Widget(scene, "Title", page.Transform).AddComponent<Text>();
            title.GameObject.Require<RectTransform>().Set(RectPose.Fraction(0.05f, 0.16f, 0.95f, 0.34f)).InLandscape(RectPose.Fraction(0.05f, 0.08f, 0.95f, 0.28f));
            (title.Color, title.ShadowColor) = (Palette.Pink, MenuWidgets.TitleShadow);
            LocalizedText.Show(title, TextKey.ComicChooseNow);
            ScreenFontSize.Follow(title, EndTitleFontDenominator);

            GameObject row = MenuWidgets.Widget(scene, "Unicorns", page.Transform);
            row.Require<RectTransform>().Set(RectPose.Fraction(0.04f, 0.38f, 0.96f, 0.58f)).InLandscape(RectPose.Fraction(0.2f, 0.32f, 0.8f, 0.64f));
            Image picture = row.AddComponent<Image>();
            (picture.Sprite, picture.PreserveAspect, picture.RaycastTarget) = (heads, true, false);
            return page;
        });
    }

    private static Prefab DotPrefab()
    {
        Sprite dot = MenuIcons.Dot();
        return new Prefab("ComicPoint", scene =>
        {
            GameObject go = MenuWidgets.Widget(scene, "Dot", null);
            Image image = go.AddComponent<Image>();
            (image.Sprite, image.RaycastTarget) = (dot, false);
            return go;
        });
    }
}
