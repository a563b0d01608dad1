namespace Sugartail.Engine;

/// <summary>
/// Where the input of a frame comes from (the mouse and touch screen of the desktop, a script).
/// Called once at the start of every frame with a cleared <see cref="InputState"/> to fill.
/// </summary>
public interface IInputSource
{
    void Sample(InputState state, float unscaledDelta, Screen screen);
}
