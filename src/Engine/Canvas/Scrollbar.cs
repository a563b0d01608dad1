namespace Sugartail.Engine;

/// <summary>
/// A bar whose filled part (<see cref="Size"/>, 0–1) shows progress or a scroll position
/// (<see cref="Value"/>). <see cref="HandleRect"/> (if set) spans the filled part; dragging moves
/// the value when the bar is interactable.
/// </summary>
public sealed class Scrollbar : Component
{
    private float _size;
    private float _value;
    private RectTransform? _handleRect;

    public bool Interactable = true;

    public event Action<float>? ValueChanged;

    public float Size { get => _size; set { _size = Math.Clamp(value, 0f, 1f); UpdateVisuals(); } }

    public float Value
    {
        get => _value;
        set
        {
            float clamped = Math.Clamp(value, 0f, 1f);
            if (clamped == _value)
                return;
            _value = clamped;
            UpdateVisuals();
            ValueChanged?.Invoke(_value);
        }
    }

    public RectTransform? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    /// <summary>Moves the handle's centre to a pointer at <paramref name="screenX"/>.</summary>
    internal void DragTo(float screenX)
    {
        RectTransform? rect = GameObject.GetComponent<RectTransform>();
        if (rect == null)
            return;
        Rect area = rect.ScreenRect;
        float travel = area.Width * (1f - _size);
        if (travel > 0f)
            Value = (screenX - area.X - area.Width * _size * 0.5f) / travel;
    }

    private void UpdateVisuals()
    {
        if (_handleRect == null)
            return;
        float start = _value * (1f - _size);
        _handleRect.AnchorMin = new System.Numerics.Vector2(start, _handleRect.AnchorMin.Y);
        _handleRect.AnchorMax = new System.Numerics.Vector2(start + _size, _handleRect.AnchorMax.Y);
    }
}
