using System.Numerics;

namespace Sugartail.Engine;

/// <summary>
/// The raw input of one frame as a source reports it. Touches, key presses and the stick start
/// every frame cleared; the pointer's position and button and which keys are held keep their last
/// value until the source changes them. Holds at most <see cref="MaxTouches"/> touches and
/// allocates nothing.
/// </summary>
public sealed class InputState
{
    public const int MaxTouches = 10;

    private readonly Touch[] _touches = new Touch[MaxTouches];
    private readonly bool[] _held = new bool[KeyNames.Count];
    private readonly int[] _presses = new int[KeyNames.Count];

    public int TouchCount { get; private set; }

    /// <summary>Pointer position in pixels, origin top left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>The primary pointer button is down now; presses and releases are the changes of it.</summary>
    public bool PointerHeld { get; set; }

    /// <summary>The gamepad's left stick, each axis in [-1, 1] past its dead zone, +y down as on the screen.</summary>
    public Vector2 Stick { get; set; }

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

    public bool IsHeld(Key key) => _held[(int)key];

    /// <summary>Whether the key is down now; a change of it is not a press by itself (see <see cref="AddPress"/>).</summary>
    public void SetHeld(Key key, bool held) => _held[(int)key] = held;

    /// <summary>How often the key went down since the last frame; a press let go within a frame counts too.</summary>
    public int Presses(Key key) => _presses[(int)key];

    public void AddPress(Key key) => _presses[(int)key]++;

    internal void BeginFrame()
    {
        TouchCount = 0;
        Stick = Vector2.Zero;
        Array.Clear(_presses);
    }

    /// <summary>What a source that stops reporting leaves behind: nothing held.</summary>
    internal void Release()
    {
        PointerHeld = false;
        Array.Clear(_held);
    }
}
