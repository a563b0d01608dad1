using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// The frame stage of the canvas, run at the start of every frame right after input sampling.
/// A pointer that goes down on a button and comes up over the same button presses it; a pointer
/// that goes down on a slider or scrollbar drags its value; one that goes down in a scroll view and
/// travels <see cref="ScrollRect.DragThreshold"/> pixels drags the content (and no longer presses
/// the button it started on). Scroll views coast after their drags here too. A pointer that goes
/// down on any widget, or on the shade of a shown dialog, is the canvas's and not a touch of the game.
/// Then the keys move and press the focus (<see cref="CanvasFocus"/>).
/// </summary>
public sealed class CanvasStage : IFrameStage
{
    private readonly CanvasFocus _focus = new();
    private readonly ComponentList<ScrollRect> _scrolls = new();
    private Scene? _scene;
    private bool _tracking;
    private Vector2 _downAt;
    private Button? _button;
    private Slider? _slider;
    private Scrollbar? _scrollbar;
    private ScrollRect? _scroll;

    public void BeforePhysics(Scene scene)
    {
        if (scene != _scene)
        {
            // The old scene's widgets are gone: nothing of theirs is ended or pressed.
            _scroll = null;
            Release();
            _focus.SceneChanged();
            _scene = scene;
        }
        Runtime runtime = scene.Runtime;
        Input input = runtime.Input;
        float dt = runtime.Time.UnscaledDeltaTime;
        Vector2 pointer = input.PointerPosition;

        if (input.PointerDown)
            Down(scene, pointer);
        else if (_tracking && input.PointerHeld)
            Held(scene, pointer, dt);
        if (_tracking && input.PointerUp)
            Up(scene, pointer);

        List<ScrollRect> scrolls = _scrolls.In(scene);
        for (int i = 0; i < scrolls.Count; i++)
            if (scrolls[i].GameObject.ActiveInHierarchy)
                scrolls[i].Advance(dt);
        _focus.Update(scene, input);
    }

    private void Down(Scene scene, Vector2 pointer)
    {
        Release();
        GameObject? hit = CanvasRaycaster.Pick(scene, pointer);
        if (hit != null)
            scene.Runtime.Input.TakeTouches();
        _tracking = true;
        _downAt = pointer;
        _button = CanvasRaycaster.InParents<Button>(hit);
        if (_button != null)
            _button.IsHeld = true;
        for (Transform? t = hit?.Transform; t != null; t = t.Parent)
        {
            GameObject go = t.GameObject;
            _slider = go.GetComponent<Slider>();
            _scrollbar = go.GetComponent<Scrollbar>();
            _scroll = go.GetComponent<ScrollRect>();
            if (_slider != null || _scrollbar != null || _scroll != null)
                break;
        }
        try
        {
            if (_slider is { Interactable: true })
            {
                _slider.OnPressed();
                _slider.DragTo(pointer.X);
            }
            if (_scrollbar is { Interactable: true })
                _scrollbar.DragTo(pointer.X);
        }
        catch (Exception e)
        {
            scene.Runtime.ReportError(_slider != null ? nameof(Slider) : nameof(Scrollbar), "pressed", e);
        }
    }

    private void Held(Scene scene, Vector2 pointer, float dt)
    {
        try
        {
            if (_scroll != null && Alive(_scroll))
            {
                if (!_scroll.IsDragging && Vector2.Distance(pointer, _downAt) >= ScrollRect.DragThreshold)
                {
                    if (_button != null)
                        _button.IsHeld = false;
                    _button = null;
                    _scroll.OnBeginDrag(pointer, _downAt);
                }
                if (_scroll.IsDragging)
                    _scroll.OnDrag(pointer, dt);
            }
            if (_slider is { Interactable: true } && Alive(_slider))
                _slider.DragTo(pointer.X);
            if (_scrollbar is { Interactable: true } && Alive(_scrollbar))
                _scrollbar.DragTo(pointer.X);
        }
        catch (Exception e)
        {
            scene.Runtime.ReportError("canvas", "drag", e);
        }
        if (_button != null)
            _button.IsHeld = CanvasRaycaster.InParents<Button>(CanvasRaycaster.Pick(scene, pointer)) == _button;
    }

    private void Up(Scene scene, Vector2 pointer)
    {
        Button? pressed = null;
        if (_button != null && CanvasRaycaster.InParents<Button>(CanvasRaycaster.Pick(scene, pointer)) == _button)
            pressed = _button;
        ScrollRect? dragged = _scroll is { IsDragging: true } ? _scroll : null;
        _scroll = null;
        Release();
        try
        {
            if (dragged != null)
                dragged.OnEndDrag(pointer);
            else
                pressed?.Press();
        }
        catch (Exception e)
        {
            scene.Runtime.ReportError(dragged != null ? nameof(ScrollRect) : pressed!.Name, dragged != null ? "EndDrag" : "Pressed", e);
        }
    }

    /// <summary>Forgets the pointer's widgets; a drag still under way (its pointer was lost) is ended where it began.</summary>
    private void Release()
    {
        if (_button != null)
            _button.IsHeld = false;
        if (_scroll is { IsDragging: true })
            _scroll.OnEndDrag(_downAt);
        _tracking = false;
        _button = null;
        _slider = null;
        _scrollbar = null;
        _scroll = null;
    }

    private static bool Alive(Component c) => c.GameObject.ActiveInHierarchy;
}
