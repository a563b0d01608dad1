using Sugartail.Engine;

namespace MainMenu;

/// <summary>A menu button asked to swap panels and load a scene, showing progress on the bar.</summary>
public struct PressedPlaySceneEvent
{
    public GameObject? CancelingObject;
    public GameObject? OpeningObject;
    public Scrollbar? Scrollbar;
    public int PlayingScene;
}
