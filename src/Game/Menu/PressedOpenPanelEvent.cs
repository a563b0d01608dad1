using Sugartail.Engine;

namespace MainMenu;

/// <summary>A menu button asked to show an object.</summary>
public struct PressedOpenPanelEvent
{
    public GameObject? OpeningObject;
}
