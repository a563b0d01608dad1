using Sugartail.Engine;

namespace Client;

/// <summary>
/// What a level shows when it cannot go on: a system of its schedule failed, or its level file could
/// not be read. The panel names the failure and offers the menu and a replay; everything else on the
/// canvas is hidden and time stands still. Its buttons load the scenes themselves, because the
/// schedule that would otherwise carry out a button press may be what broke.
/// </summary>
public sealed class ErrorPanel : Behaviour
{
    public const int MenuScene = 0;

    /// <summary>The panel, a child of the canvas, hidden until <see cref="Show"/>.</summary>
    public GameObject? Panel;
    public Text? Message;

    public bool IsShown => Panel != null && Panel.ActiveSelf;

    public void Show(string message)
    {
        if (Panel == null)
            return;
        Transform canvas = Panel.Transform.Parent!;
        for (int i = 0; i < canvas.ChildCount; i++)
            canvas.GetChild(i).GameObject.SetActive(canvas.GetChild(i).GameObject == Panel);
        if (Message != null)
            Message.Content = message;
        Runtime.Time.TimeScale = 0f;
    }

    public void BackToMenu() => Load(MenuScene);

    /// <summary>Builds the level again from the start (a level from disk is read again, so a mended file plays).</summary>
    public void Replay() => Load(Runtime.Scenes.ActiveIndex);

    private void Load(int scene)
    {
        Runtime.Time.TimeScale = 1f;
        Runtime.Scenes.LoadScene(scene);
    }
}
