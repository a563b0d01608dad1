using Sugartail.Engine;

namespace MainMenu;

/// <summary>A button of the menu's level list: the level it starts, by build index, and the lock it shows while that level is closed.</summary>
public sealed class LevelButton : Component
{
    public int BuildIndex;
    public Button? Button;
    public GameObject? Lock;
}
