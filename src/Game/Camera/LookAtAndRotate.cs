using System.Numerics;
using Sugartail.Engine;

namespace Client;

/// <summary>A scripted camera move to follow and look at a target; calls back once after the pause.</summary>
public struct LookAtAndRotate
{
    public Transform? FollowTransform;
    public Vector3 FollowOffset;
    public Transform? LookAtTransform;
    public Vector3 LookAtOffset;
    public float Pause;
    public Func<int>? Callback;
    public float time;
    public bool Started;
    public Vector3 StartPosition;
    public Vector3 StartLookAt;
    public bool NeedWait;
}
