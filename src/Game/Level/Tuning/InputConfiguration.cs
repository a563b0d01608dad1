namespace Client;

/// <summary>The touch gesture tuning.</summary>
public sealed class InputConfiguration
{
    /// <summary>Below this sideways drag a touch is not steering.</summary>
    public float MinDeltaX;
    /// <summary>Scene units per pixel of drag; rebuilt from the screen width whenever a level starts.</summary>
    public float UnitInPixel = 0.01f;
    /// <summary>A touch released within this many seconds is a jump tap.</summary>
    public float MaxTimeToJumpTimer = 0.2f;
}
