namespace Client;

/// <summary>Buzzes once per coin taken in flight while vibration is on, even behind an open menu.</summary>
public sealed class VibroCoinSystem : EventVibration<TakeCoinEvent>
{
    protected override bool OnPlayer => false;
    protected override int LengthOf(VibroConfiguration config) => config.CoinVibro;
}
