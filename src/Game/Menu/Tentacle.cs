using System.Numerics;
using Sugartail.Engine;

namespace MainMenu;

/// <summary>A chain of points on a polyline that trails the point it hangs from, each point a fixed spacing behind the one before.</summary>
public sealed class Tentacle : Behaviour
{
    private const float SmoothTime = 0.01f;

    public int length = 30;
    public LineRenderer? lineRend;
    public Vector3[] segmentPoses = [];
    public Vector3[] segmentV = [];
    public Transform? targetDir;
    public float targetDist;
    public float smoothSpeed;
    public float trailSpeed;

    public override void Start()
    {
        lineRend!.SetPositionCount(length);
        segmentPoses = new Vector3[length];
        segmentV = new Vector3[length];
    }

    public override void Update()
    {
        Vector3[] q = segmentPoses;
        q[0] = targetDir!.Position;
        float dt = Runtime.Time.DeltaTime;
        for (int i = 1; i < length; i++)
        {
            Vector3 target = q[i - 1] + Vec.Normalized(q[i] - q[i - 1]) * targetDist;
            q[i] = Vec.SmoothDamp(q[i], target, ref segmentV[i], SmoothTime, dt);
        }
        for (int i = 0; i < length; i++)
            lineRend!.SetPosition(i, q[i]);
    }
}
