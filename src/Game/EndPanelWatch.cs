using Client;
using Sugartail.Engine;

namespace Sugartail.Game;

/// <summary>
/// Whether a level's win or lose panel shows, for a host that asks after every tick: the canvas that
/// holds the panels is looked for among the scene's components once and kept while it is alive and
/// active, rather than looked for again each tick.
/// </summary>
public sealed class EndPanelWatch
{
    private CanvasController? _canvas;

    public bool Shown(Scene scene)
    {
        if (_canvas == null || _canvas.Scene != scene || _canvas.GameObject.IsDestroyed || !_canvas.GameObject.ActiveInHierarchy)
            _canvas = scene.FindObjectOfType<CanvasController>();
        return GameEntry.EndPanelUp(_canvas);
    }
}
