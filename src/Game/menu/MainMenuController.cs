using Sugartail.Engine;

namespace MainMenu;

/// <summary>The menu canvas behaviour behind the menu's buttons; a press becomes an event for the menu systems.</summary>
public sealed class MainMenuController : Behaviour
{
}
