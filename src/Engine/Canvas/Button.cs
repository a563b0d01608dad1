namespace Sugartail.Engine;

/// <summary>
/// A pressable widget over its object's <see cref="RectTransform"/>. A press is a pointer that
/// goes down on the button and comes up over it again, with no other widget on top; the canvas
/// stage calls <see cref="Press"/> then. With keys or a gamepad, the focused button is pressed by
/// Enter, Space or the pad's A (<see cref="CanvasFocus"/>).
/// </summary>
public sealed class Button : Component
{
    public bool Interactable = true;

    /// <summary>False keeps the focus off this button: one with a key of its own, whose focus would take the keys from the game.</summary>
    public bool Focusable = true;

    public event Action? Pressed;

    /// <summary>The pointer went down on this button and is still held over it (drawn pushed in).</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>The keys' focus is on this button and shown (drawn with a ring).</summary>
    public bool IsFocused { get; internal set; }

    /// <summary>What a click does: runs the handlers, unless the button is hidden or not interactable.</summary>
    public void Press()
    {
        if (Interactable && GameObject.ActiveInHierarchy)
            Pressed?.Invoke();
    }
}
