namespace Sugartail.Engine;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by dragging across the
/// widget. <see cref="FillRect"/> (if set) is stretched from the left edge to the value and
/// <see cref="HandleRect"/> is anchored at it. With the focus on it, the left and right keys move
/// the value a tenth of its range (<see cref="CanvasFocus"/>).
/// </summary>
public sealed class Slider : Component
{
    private float _value;
    private RectTransform? _fillRect;
    private RectTransform? _handleRect;

    public bool Interactable = true;

    /// <summary>False keeps the focus off this slider.</summary>
    public bool Focusable = true;

    /// <summary>The keys' focus is on this slider and shown.</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>The pointer went down on the slider.</summary>
    public event Action? Pressed;

    public event Action<float>? ValueChanged;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;

    public float Value
    {
        get => _value;
        set
        {
            float clamped = Math.Clamp(value, MinValue, MaxValue);
            if (clamped == _value)
                return;
            _value = clamped;
            UpdateVisuals();
            ValueChanged?.Invoke(_value);
        }
    }

    public float NormalizedValue
    {
        get => MaxValue > MinValue ? (_value - MinValue) / (MaxValue - MinValue) : 0f;
        set => Value = MinValue + Math.Clamp(value, 0f, 1f) * (MaxValue - MinValue);
    }

    public RectTransform? FillRect { get => _fillRect; set { _fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => _handleRect; set { _handleRect = value; UpdateVisuals(); } }

    /// <summary>Sets the value from a pointer at <paramref name="screenX"/> over the slider's rectangle.</summary>
    internal void DragTo(float screenX)
    {
        RectTransform? rect = GameObject.GetComponent<RectTransform>();
        if (rect == null)
            return;
        Rect area = rect.ScreenRect;
        if (area.Width > 0f)
            NormalizedValue = (screenX - area.X) / area.Width;
    }

    internal void OnPressed() => Pressed?.Invoke();

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (_fillRect != null)
        {
            _fillRect.AnchorMin = new System.Numerics.Vector2(0f, _fillRect.AnchorMin.Y);
            _fillRect.AnchorMax = new System.Numerics.Vector2(t, _fillRect.AnchorMax.Y);
        }
        if (_handleRect != null)
        {
            _handleRect.AnchorMin = new System.Numerics.Vector2(t, _handleRect.AnchorMin.Y);
            _handleRect.AnchorMax = new System.Numerics.Vector2(t, _handleRect.AnchorMax.Y);
        }
    }
}
