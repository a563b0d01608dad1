using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// The raw input of one frame as a source reports it. Touches, axes and the back key start every
/// frame cleared; the pointer's position and button keep their last value until the source changes
/// them. Holds at most <see cref="MaxTouches"/> touches and allocates nothing.
/// </summary>
public sealed class InputState
{
    public const int MaxTouches = 10;

    private readonly Touch[] _touches = new Touch[MaxTouches];

    public int TouchCount { get; private set; }

    /// <summary>Pointer position in pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The primary pointer button is down now; presses and releases are the changes of it.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>How often the back key went down since the last frame; a press shorter than a frame counts too.</summary>
    public int BackPresses { get; set; }

    /// <summary>The back key went down at least once this frame; setting it reports one press or none.</summary>
    public bool BackPressed
    {
        get => BackPresses > 0;
        set => BackPresses = value ? 1 : 0;
    }

    public float Horizontal { get; set; }
    public float Vertical { get; set; }

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)TouchCount)
            throw new ArgumentOutOfRangeException(nameof(index), $"touch {index} does not exist; there are {TouchCount} this frame");
        return _touches[index];
    }

    /// <summary>Adds a touch after those already reported; beyond <see cref="MaxTouches"/> fingers are dropped.</summary>
    public void AddTouch(in Touch touch)
    {
        if (TouchCount < MaxTouches)
            _touches[TouchCount++] = touch;
    }

    internal void BeginFrame()
    {
        TouchCount = 0;
        BackPresses = 0;
        Horizontal = 0f;
        Vertical = 0f;
    }

    internal void ReleasePointer() => PointerHeld = false;
}
