using Sugartail.Engine;

namespace Client;

/// <summary>The main camera of a level and its node.</summary>
public struct CameraComponent
{
    public Camera? Camera;
    public Transform? Transform;
    public float TailLengthCameraDelta;
}
