namespace Client;

/// <summary>Buzzes once per gift eaten while vibration is on.</summary>
public sealed class VibroGiftSystem : EventVibration<TakeGiftEvent>
{
    protected override bool OnPlayer => false;
    protected override int LengthOf(VibroConfiguration config) => config.GiftVibro;
}
