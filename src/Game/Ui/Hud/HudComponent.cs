namespace Client;

/// <summary>The HUD entity: its widgets and what they show now.</summary>
public struct HudComponent
{
    public HudWidgets? Widgets;
    /// <summary>Set once the intro has handed over to the player; the HUD stays up from then on.</summary>
    public bool Shown;
    /// <summary>Set at take-off; the coin counter stays up from then on.</summary>
    public bool Flown;
    public float Progress;
    public int ShownTail;
    public int ShownCoins;
}
