using System.Numerics;
using Sugartail.Engine;

namespace Client;

/// <summary>Turns a decoration about the vertical axis at 100° a second, from the angles it was made with.</summary>
public sealed class Rotate : Behaviour
{
    private const float DegreesPerSecond = 100f;

    private Vector3 _angle;

    public override void Awake() => _angle = Transform.EulerAngles;

    public override void Update()
    {
        _angle.Y += DegreesPerSecond * Runtime.Time.DeltaTime;
        Transform.EulerAngles = _angle;
    }
}
