using System.Numerics;
using Sugartail.Engine;

namespace MainMenu.Content;

/// <summary>Flies its object round a figure of eight about where it started, banking into the turns.</summary>
public sealed class KiteFlight : Behaviour
{
    internal Vector3 Span = new(2.4f, 0.7f, 0.5f);
    /// <summary>Seconds per full eight.</summary>
    internal float Period = 9f;
    internal float Phase;

    private Vector3 _centre;

    public override void Awake() => _centre = Transform.Position;

    public override void Update()
    {
        float a = (Runtime.Time.Time / Period + Phase) * MathF.Tau;
        Transform.Position = _centre + new Vector3(MathF.Sin(a) * Span.X, MathF.Sin(2f * a) * Span.Y, MathF.Cos(a) * Span.Z);
        Transform.LocalRotation = Vec.Euler(0f, 0f, -MathF.Cos(a) * 25f);
    }
}
