namespace MainMenu;

/// <summary>A unicorn was picked in the menu this frame.</summary>
public struct ChangeUnicornEvent
{
    public string? Id;
}
