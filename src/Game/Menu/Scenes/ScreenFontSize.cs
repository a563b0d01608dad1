using Sugartail.Engine;

namespace MainMenu.Content;

/// <summary>
/// Keeps a text of a canvas in screen pixels at the screen's short side over <see cref="Denominator"/>,
/// from the first frame and whenever the window changes size.
/// </summary>
internal sealed class ScreenFontSize : Behaviour
{
    public Text? Text;
    public int Denominator = 1;

    public static void Follow(Text text, int denominator)
    {
        ScreenFontSize follow = text.GameObject.AddComponent<ScreenFontSize>();
        (follow.Text, follow.Denominator) = (text, denominator);
        follow.Apply();
    }

    public override void Update() => Apply();

    private void Apply()
    {
        if (Text == null)
            return;
        Screen screen = Runtime.Screen;
        Text.FontSize = Math.Min(screen.Width, screen.Height) / Math.Max(1, Denominator);
    }
}
