using System.Numerics;

namespace Client;

/// <summary>The level's camera tuning: follow offsets, scripted moves and their pauses (seconds).</summary>
public sealed class CameraConfiguration
{
    public float UpSpeed;
    public float CameraBoarder;
    public float CameraBoarderBuffer = 1.5f;
    public Vector3 PlayFollowOffset;
    public Vector3 OnTowerStayFollowOffset;
    public Vector3 OnTowerStayLookAtOffset;
    public float OnTowerStayPause;
    public Vector3 InFlyOffset;
    public Vector3 OnObsStayFollowOffset = new(5f, 2.5f, -3f);
    public Vector3 OnObsStayLookAtOffset = new(0f, 2f, 0f);
    public float OnObsStayPause = 0.5f;
    public Vector3 OnEndPointStayFollowOffset = new(5f, 2.5f, -3f);
    public Vector3 OnEndPointStayLookAtOffset = new(0f, 2f, 0f);
    public float OnEndPointStayPause = 0.5f;

    // Tail-length back-off of the follow camera: kept in the level data, the camera ignores it.
    public float MinTailDeltaCameraPositionZ;
    public float MidTailDeltaCameraPositionZ;
    public float MaxTailDeltaCameraPositionZ;
    public float SpeedTailCamera;
    public int MiddleTailLengthCount;
    public int MaxTailLengthCount;
}
