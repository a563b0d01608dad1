namespace Sugartail.Engine;

/// <summary>
/// A text widget drawn in its object's <see cref="RectTransform"/>: lines break at '\n' and, when
/// <see cref="Wrap"/> is on, between words that would run past the rectangle's width. Sizes are in
/// reference pixels, so text scales with the canvas.
/// </summary>
public sealed class Text : Component
{
    public string Content = "";
    public float FontSize = 48f;
    public Color Color = Color.White;
    public TextAlign Alignment = TextAlign.Center;
    public bool Wrap = true;

    /// <summary>Drawn under the text, offset down by a tenth of the font size; clear for none.</summary>
    public Color ShadowColor = Color.Clear;
}
