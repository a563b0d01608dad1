using Sugartail.Engine;

namespace MainMenu;

/// <summary>A menu button asked to hide an object.</summary>
public struct PressedCancelPanelEvent
{
    public GameObject? CancelingObject;
}
