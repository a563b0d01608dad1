using System.Numerics;
using Client;
using Sugartail.Engine;

namespace MainMenu;

/// <summary>Lays out one preview tail per tail object of the unicorn choice: 30 points running straight back from its unicorn.</summary>
public sealed class CreateTails : Behaviour
{
    // Every preview tail has this many points, whatever the tuning says.
    public const int PreviewLength = 30;

    internal ChooseUnicorn? _chooseUnicorn;
    internal TailConfiguration _tailConfig = new();
    private readonly List<TailParametrs> _tailParam = new();

    public IReadOnlyList<TailParametrs> TailParam => _tailParam;

    /// <summary>Called by <see cref="ChooseUnicorn"/> once it has collected the scene's tail objects.</summary>
    public void Init()
    {
        Transform camera = Scene.RequireWithTag("MainCamera").Transform;
        foreach (GameObject tail in _chooseUnicorn!.Tails)
        {
            TailParametrs p = tail.Require<TailParametrs>();
            p.Head = tail.Transform.Parent?.Parent
                ?? throw new InvalidOperationException($"the tail object \"{tail.Name}\" must sit two levels below its head anchor");
            p.Offset = p.Head.Position - tail.Transform.Position;
            p.YZero = 0f;
            p.Length = PreviewLength;
            p.GValue = _tailConfig.GValue;
            p.XSpin = _tailConfig.XSpin;
            p.TargetDist = _tailConfig.TargetDist;
            p.SmoothSpeed = _tailConfig.SmoothSpeed;
            p.TrailSpeed = _tailConfig.TrailSpeed;
            p.LineRend = tail.Require<LineRenderer>();
            p.SegmentPoses = new List<Vector3>(PreviewLength);
            p.PrevVelocity = new List<Vector3>(PreviewLength);
            p.Landscapes = new List<Collider>();
            p.Enemies = new List<Collider>();
            p.SegmentV = new Vector3[_tailConfig.MaxVisibleSegment];
            p.MinLength = _tailConfig.MinLength;
            p.Camera = camera;
            _tailParam.Add(p);
            CreateTail(p);
        }
    }

    /// <summary>The straight tail: <see cref="TailParametrs.Length"/> points back along −Z from the tail root, drawn at once.</summary>
    public void CreateTail(TailParametrs p)
    {
        List<Vector3> poses = p.SegmentPoses;
        poses.Add(p.Head!.Position - p.Offset);
        for (int i = 0; ; i++)
        {
            p.PrevVelocity.Add(Vector3.Zero);
            if (i + 1 >= p.Length)
                break;
            poses.Add(poses[i] + new Vector3(0f, 0f, -p.TargetDist));
        }
        LineRenderer line = p.LineRend!;
        line.SetPositionCount(p.Length);
        for (int i = 0; i < p.Length; i++)
            line.SetPosition(i, poses[i]);
    }
}
