namespace Client;

/// <summary>Buzzes once per fall into water while vibration is on, even behind an open menu.</summary>
public sealed class VibroWaterSystem : EventVibration<FallWaterEvent>
{
    protected override int LengthOf(VibroConfiguration config) => config.WaterVibro;
}
