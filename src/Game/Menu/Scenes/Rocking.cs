using Sugartail.Engine;

namespace MainMenu.Content;

/// <summary>Rocks its object to and fro about its x axis, like a rocking horse, so that a tail hanging from it swings.</summary>
public sealed class Rocking : Behaviour
{
    internal float Degrees = 10f;
    /// <summary>Seconds per rock there and back.</summary>
    internal float Period = 2.4f;
    /// <summary>Where in the rock it starts, as a share of the period.</summary>
    internal float Phase;

    public override void Update() =>
        Transform.LocalRotation = Vec.Euler(Degrees * MathF.Sin((Runtime.Time.Time / Period + Phase) * MathF.Tau), 0f, 0f);
}
