namespace Client;

/// <summary>Buzzes once per barrier hit while vibration is on, even behind an open menu.</summary>
public sealed class VibroBarierSystem : EventVibration<BarrierHitEvent>
{
    protected override int LengthOf(VibroConfiguration config) => config.BarrierVibro;
}
