using Sugartail.Engine;
using Rect = Sugartail.Engine.Rect;
using Text = Sugartail.Engine.Text;
using Transform = Sugartail.Engine.Transform;

namespace Sugartail.Desktop.Tests;

/// <summary>
/// Walks the shown widgets of a scene's canvases as the overlay draws them and says what a player
/// would find wrong: a control (a button, slider or scrollbar, pressable or not) or a text that
/// reaches off the screen or out of the view that clips it, a text whose lines (laid out with the game's own font and line breaking) run past its
/// rectangle, and two controls or free texts that overlap. With a dialog shown (or a panel that
/// covers the whole screen and catches presses, as a loading panel does), only what is in the
/// topmost one can be pressed, so only that is checked for overlaps, and only that counts for the
/// controls a screen must offer.
/// </summary>
internal sealed class LayoutAudit : IDisposable
{
    // Sub-pixel rounding is not a fault.
    private const float Slack = 0.75f;

    private readonly CanvasFont _font = CanvasFont.ForMeasuring(new Log(_ => { }));
    private readonly TextLayout _layout = new();
    private readonly List<Item> _items = new();
    private readonly List<string> _problems = new();
    private GameObject? _topModal;

    public void Dispose() => _font.Dispose();

    /// <summary>Everything wrong with the scene as it stands, one line each, with every control of <paramref name="needed"/> that cannot be pressed; empty when it is sound.</summary>
    public List<string> Check(Scene scene, params string[] needed)
    {
        _items.Clear();
        _problems.Clear();
        _topModal = null;
        Screen screen = scene.Runtime.Screen;
        var whole = new Rect(0f, 0f, screen.Width, screen.Height);
        foreach (Component c in scene.Components)
            if (c is Canvas canvas && canvas.IsRoot && canvas.GameObject.ActiveInHierarchy)
                Visit(canvas.GameObject, canvas.Rect, canvas.ScaleFactor, whole, "", insideControl: false);

        var front = _items.Where(i => _topModal == null || Under(i.Owner, _topModal)).ToList();
        foreach (string name in needed)
            if (!front.Any(i => i.IsControl && i.Owner.Name == name && i.Owner.GetComponent<Button>() is { Interactable: true }))
                _problems.Add($"no {name} to press");
        for (int a = 0; a < front.Count; a++)
        {
            for (int b = a + 1; b < front.Count; b++)
            {
                Item x = front[a], y = front[b];
                if (Under(x.Owner, y.Owner) || Under(y.Owner, x.Owner))
                    continue;
                Rect overlap = x.Box.Intersect(y.Box);
                if (overlap.Width > Slack && overlap.Height > Slack)
                    _problems.Add($"{x.Path} {Show(x.Box)} overlaps {y.Path} {Show(y.Box)}");
            }
        }
        return [.. _problems];
    }

    private void Visit(GameObject go, in Rect parent, float scale, Rect clip, string path, bool insideControl)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
            return;
        path = path.Length == 0 ? go.Name : path + "/" + go.Name;
        Rect rect = go.GetComponent<RectTransform>()?.ResolveIn(parent) ?? parent;
        Rect onScreen = rect.Scaled(scale);
        Rect screen = new(0f, 0f, go.Scene.Runtime.Screen.Width, go.Scene.Runtime.Screen.Height);
        if (go.GetComponent<Modal>() != null || (go.GetComponent<Image>() is { RaycastTarget: true } && onScreen.Intersect(screen) == screen))
            _topModal = go;

        bool control = go.GetComponent<Button>() != null || go.GetComponent<Slider>() != null || go.GetComponent<Scrollbar>() != null;
        if (control)
            Add(path, go, onScreen, clip, isControl: true, free: true);
        if (go.GetComponent<Text>() is { } text && text.Content.Length > 0 && text.Color.A > 0f)
        {
            float size = text.FontSize * scale;
            _layout.Update(_font, _font.AtlasFor(size), text.Content, size, onScreen.Width, text.Wrap);
            Rect ink = _layout.Bounds(onScreen, text.Alignment);
            if (ink.Width > onScreen.Width + Slack || ink.Height > onScreen.Height + Slack)
                _problems.Add($"{path} \"{text.Content}\" needs {ink.Width:0}×{ink.Height:0} px in {Show(onScreen)}");
            Add(path, go, ink, clip, isControl: false, free: !insideControl && !control);
        }

        if (go.GetComponent<ScrollRect>() is { ClipContent: true })
            clip = clip.Intersect(onScreen);
        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            Visit(t.GetChild(i).GameObject, rect, scale, clip, path, insideControl || control);
    }

    private void Add(string path, GameObject owner, Rect box, Rect clip, bool isControl, bool free)
    {
        Rect seen = box.Intersect(clip);
        if (seen.Width <= 0f || seen.Height <= 0f)
            return; // scrolled out of its view, as the pages of a strip are
        if (box.X < clip.X - Slack || box.Y < clip.Y - Slack || box.XMax > clip.XMax + Slack || box.YMax > clip.YMax + Slack)
            _problems.Add($"{path} {Show(box)} reaches out of {Show(clip)}");
        if (free)
            _items.Add(new Item(path, owner, box, isControl));
    }

    private static bool Under(GameObject go, GameObject ancestor)
    {
        for (Transform? t = go.Transform; t != null; t = t.Parent)
            if (t.GameObject == ancestor)
                return true;
        return false;
    }

    private static string Show(Rect r) => $"[{r.X:0},{r.Y:0} {r.Width:0}×{r.Height:0}]";

    private readonly record struct Item(string Path, GameObject Owner, Rect Box, bool IsControl);
}
