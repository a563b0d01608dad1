namespace Sugartail.Engine;

/// <summary>A bar whose filled part (<see cref="Size"/>, 0–1) shows progress or a scroll position (<see cref="Value"/>).</summary>
public sealed class Scrollbar : Component
{
    private float _size;
    private float _value;

    public float Size { get => _size; set => _size = Math.Clamp(value, 0f, 1f); }
    public float Value { get => _value; set => _value = Math.Clamp(value, 0f, 1f); }
}
