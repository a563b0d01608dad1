using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// A horizontal scroll view: its object's <see cref="RectTransform"/> is the viewport and
/// <see cref="Content"/> the wider strip dragged across it. The content never leaves the viewport
/// (its left edge stays at or left of the viewport's, its right edge at or right of it). After a
/// drag the content keeps moving at <see cref="Velocity"/>, which decays by
/// <see cref="DecelerationRate"/> per second. Positions and speeds are in reference pixels; time is
/// unscaled, so a paused game still scrolls.
/// </summary>
public sealed class ScrollRect : Component
{
    /// <summary>Screen pixels the pointer must travel before a press on the view becomes a drag.</summary>
    public const float DragThreshold = 10f;

    // Speeds below this (reference pixels per second) count as stopped.
    private const float RestSpeed = 1f;

    private float _dragStartPosition;
    private float _dragStartPointer;
    private float _lastPosition;

    public RectTransform? Content;
    public bool Inertia = true;

    /// <summary>The share of its speed the content keeps after one second of coasting.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Whether widgets of the content outside the viewport are cut off (drawing and presses).</summary>
    public bool ClipContent = true;

    /// <summary>Reference pixels per second, positive when the content moves right.</summary>
    public float Velocity;

    public bool IsDragging { get; private set; }

    /// <summary>A drag started, with the pointer position in screen pixels.</summary>
    public event Action<Vector2>? BeginDrag;

    /// <summary>A drag ended, with the pointer position in screen pixels.</summary>
    public event Action<Vector2>? EndDrag;

    /// <summary>The content's anchored x position, kept within the scrolling bounds.</summary>
    public float ContentPosition
    {
        get => Content?.AnchoredPosition.X ?? 0f;
        set
        {
            if (Content == null)
                return;
            (float min, float max) = Bounds();
            Content.AnchoredPosition = new Vector2(Math.Clamp(value, min, max), Content.AnchoredPosition.Y);
        }
    }

    /// <summary>0 with the content's left edge at the viewport's left edge, 1 with the right edges together.</summary>
    public float NormalizedPosition
    {
        get
        {
            if (Content == null)
                return 0f;
            (float min, float max) = Bounds();
            return max > min ? (max - Content.AnchoredPosition.X) / (max - min) : 0f;
        }
        set
        {
            if (Content == null)
                return;
            (float min, float max) = Bounds();
            Content.AnchoredPosition = new Vector2(max - Math.Clamp(value, 0f, 1f) * (max - min), Content.AnchoredPosition.Y);
        }
    }

    /// <summary>The lowest and highest <see cref="ContentPosition"/> the bounds allow.</summary>
    public (float Min, float Max) Bounds()
    {
        if (Content == null)
            return (0f, 0f);
        RectTransform? viewport = GameObject.GetComponent<RectTransform>();
        Rect view = viewport?.Rect ?? Content.Rect;
        Rect content = Content.Rect;
        // Where the content's left edge would sit, relative to the viewport's, at position 0.
        float offsetAtZero = content.X - view.X - Content.AnchoredPosition.X;
        float lowestOffset = MathF.Min(0f, view.Width - content.Width);
        return (lowestOffset - offsetAtZero, -offsetAtZero);
    }

    public void StopMovement() => Velocity = 0f;

    internal void OnBeginDrag(Vector2 pointer, Vector2 downAt)
    {
        IsDragging = true;
        Velocity = 0f;
        _dragStartPosition = ContentPosition;
        _dragStartPointer = downAt.X;
        _lastPosition = _dragStartPosition;
        BeginDrag?.Invoke(pointer);
    }

    internal void OnDrag(Vector2 pointer, float dt)
    {
        float scale = GameObject.GetComponent<RectTransform>()?.FindCanvas()?.ScaleFactor ?? 1f;
        ContentPosition = _dragStartPosition + (pointer.X - _dragStartPointer) / scale;
        float position = ContentPosition;
        if (dt > 0f)
        {
            float now = (position - _lastPosition) / dt;
            // Smoothed over about a tenth of a second, so one jerky frame does not decide the fling.
            Velocity += (now - Velocity) * MathF.Min(1f, dt * 10f);
        }
        _lastPosition = position;
    }

    internal void OnEndDrag(Vector2 pointer)
    {
        IsDragging = false;
        EndDrag?.Invoke(pointer);
    }

    /// <summary>One frame of coasting after a drag.</summary>
    internal void Advance(float dt)
    {
        if (IsDragging || Content == null || Velocity == 0f)
            return;
        if (!Inertia)
        {
            Velocity = 0f;
            return;
        }
        float target = ContentPosition + Velocity * dt;
        ContentPosition = target;
        if (ContentPosition != target)
        {
            Velocity = 0f;
            return;
        }
        Velocity *= MathF.Pow(Math.Clamp(DecelerationRate, 0f, 1f), dt);
        if (MathF.Abs(Velocity) < RestSpeed)
            Velocity = 0f;
    }
}
