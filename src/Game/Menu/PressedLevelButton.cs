namespace MainMenu;

/// <summary>A level button of the menu was pressed this frame; <see cref="Level"/> is the build index of its level.</summary>
public struct PressedLevelButton
{
    public int Level;
}
