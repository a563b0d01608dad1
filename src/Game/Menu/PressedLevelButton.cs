namespace MainMenu;

/// <summary>A level button of the menu was pressed this frame.</summary>
public struct PressedLevelButton
{
    public int Level;
}
