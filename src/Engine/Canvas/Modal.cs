namespace Sugartail.Engine;

/// <summary>
/// Marks a dialog: while its object is shown, the whole screen behind it is dimmed with
/// <see cref="Shade"/> and every press outside its own widgets is swallowed.
/// </summary>
public sealed class Modal : Component
{
    public Color Shade = new(0f, 0f, 0f, 0.4f);
}
