using Sugartail.Engine;

namespace Client;

/// <summary>A slider of the canvas was pressed.</summary>
public struct PressedSliderEvent
{
    public Slider? Slider;
}
