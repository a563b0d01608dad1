namespace Client;

/// <summary>A touch is in progress; stays until the gesture recogniser takes it.</summary>
public struct TouchEvent
{
    public bool WasMove;
}
