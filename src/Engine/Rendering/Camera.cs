namespace Sugartail.Engine;

/// <summary>A perspective view from its object's pose, looking along its forward axis.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 400f;

    /// <summary>Offset added to the drawn pose only (the device's buzz); the game never reads it.</summary>
    public System.Numerics.Vector3 ShakeOffset { get; set; }
}
