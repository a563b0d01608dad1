namespace Client;

/// <summary>The unicorn ate a gift this frame; the material name gives the gift's colour.</summary>
public struct TakeGiftEvent
{
    public string? GiftMaterialName;
}
