using Sugartail.Engine;

namespace Client;

/// <summary>The level canvas behaviour: holds the panels and turns button presses into events.</summary>
public sealed class CanvasController : Behaviour
{
}
