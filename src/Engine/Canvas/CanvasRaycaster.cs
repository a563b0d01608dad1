using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// Finds the widget a screen point falls on: the last one in drawing order (canvases in creation
/// order, each walked depth first, children after their parent) among shown buttons, sliders,
/// scrollbars, scroll views and images that are raycast targets. A shown <see cref="Modal"/>
/// catches every point that nothing of its own catches. Allocates nothing.
/// </summary>
public static class CanvasRaycaster
{
    public static GameObject? Pick(Scene scene, Vector2 screenPoint)
    {
        GameObject? hit = null;
        IReadOnlyList<Component> all = scene.Components;
        for (int i = 0; i < all.Count; i++)
        {
            if (all[i] is not Canvas canvas || !canvas.GameObject.ActiveInHierarchy || !canvas.IsRoot)
                continue;
            Rect screen = canvas.Rect;
            Walk(canvas.GameObject, screen, screenPoint / canvas.ScaleFactor, screen, ref hit);
        }
        return hit;
    }

    /// <summary>The first component of type T on <paramref name="start"/> or its ancestors.</summary>
    public static T? InParents<T>(GameObject? start) where T : Component
    {
        for (Transform? t = start?.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is { } found)
                return found;
        return null;
    }

    private static void Walk(GameObject go, in Rect parent, Vector2 point, Rect clip, ref GameObject? hit)
    {
        if (!go.ActiveSelf || go.IsDestroyed)
            return;
        Rect rect = go.GetComponent<RectTransform>()?.ResolveIn(parent) ?? parent;
        if (go.GetComponent<Modal>() != null || (IsTarget(go) && rect.Contains(point) && clip.Contains(point)))
            hit = go;
        if (go.GetComponent<ScrollRect>() is { ClipContent: true })
            clip = clip.Intersect(rect);
        Transform t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            Walk(t.GetChild(i).GameObject, rect, point, clip, ref hit);
    }

    private static bool IsTarget(GameObject go)
    {
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Button:
                case Slider:
                case Scrollbar:
                case ScrollRect:
                case Image { RaycastTarget: true }:
                    return true;
            }
        }
        return false;
    }
}
