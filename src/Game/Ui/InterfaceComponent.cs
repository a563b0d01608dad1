namespace Client;

/// <summary>Access to the level canvas and its panels.</summary>
public struct InterfaceComponent
{
    public CanvasController? CanvasController;
}
