using Sugartail.Engine;

namespace MainMenu.Content;

/// <summary>
/// Aligns a text of a canvas one way on a portrait screen and another on a landscape one, from the
/// first frame and whenever the window turns: a row's label flush left becomes a column's centred caption.
/// </summary>
internal sealed class LandscapeAlignment : Behaviour
{
    public Text? Text;
    public TextAlign Portrait = TextAlign.Center;
    public TextAlign Landscape = TextAlign.Center;

    public static void Set(Text text, TextAlign portrait, TextAlign landscape)
    {
        LandscapeAlignment follow = text.GameObject.AddComponent<LandscapeAlignment>();
        (follow.Text, follow.Portrait, follow.Landscape) = (text, portrait, landscape);
        follow.Apply();
    }

    public override void Update() => Apply();

    private void Apply()
    {
        if (Text != null)
            Text.Alignment = Runtime.Screen.IsLandscape ? Landscape : Portrait;
    }
}
