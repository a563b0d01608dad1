using Sugartail.Engine;

namespace Client.Content;

/// <summary>How the autoplayer's wishes reach the game: a finger on the screen, or the keys.</summary>
internal interface IHand
{
    void Reset(Screen screen);

    /// <summary>Lets go of everything.</summary>
    void Lift(InputState state, float dt);

    /// <summary>Stays where it is: no steering.</summary>
    void Hold(InputState state, float dt);

    /// <summary>Steers <paramref name="dx"/> pixels of a finger this frame; the keys, with their one speed, go by its sign alone.</summary>
    void Slide(InputState state, float dt, float dx);

    /// <summary>One jump, over the frames <paramref name="frames"/> counts; 0 when it is done.</summary>
    void Tap(InputState state, float dt, ref int frames);
}
