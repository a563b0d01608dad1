using Sugartail.Engine;

namespace MainMenu.Content;

/// <summary>Turns its object to and fro about the vertical, as a unicorn on a slowly rocking turntable.</summary>
public sealed class Sway : Behaviour
{
    internal float BaseYaw;
    internal float Amplitude = 25f;
    /// <summary>Seconds per swing there and back.</summary>
    internal float Period = 5f;

    public override void Update() =>
        Transform.LocalRotation = Vec.Euler(0f, BaseYaw + Amplitude * MathF.Sin(Runtime.Time.Time * MathF.Tau / Period), 0f);
}
