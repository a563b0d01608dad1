namespace MainMenu;

/// <summary>Access to the menu canvas controller.</summary>
public struct CanvasComponent
{
    public MainMenuController? MenuController;
}
