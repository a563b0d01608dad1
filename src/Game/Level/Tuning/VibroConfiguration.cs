namespace Client;

/// <summary>Vibration lengths in milliseconds for each event that vibrates.</summary>
public sealed class VibroConfiguration
{
    public int BarrierVibro;
    public int GiftVibro;
    public int CoinVibro;
    public int WaterVibro;
    public int CutTailVibro;
}
