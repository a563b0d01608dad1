using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// What makes one unicorn herself: her coat, her mane running from its roots to its tips, her
/// hooves, and how full her mane is. These colours are painted into her model, so nothing a level
/// does to her materials takes them away; <see cref="Candy"/> is only the colour her horn and tail
/// tuft start in, before a candy recolours them.
/// </summary>
public sealed record UnicornLook(Color Coat, Color Mane, Color ManeTip, Color Hoof, Color Candy, float ManeVolume = 1f)
{
    /// <summary>The soft pink of the muzzle and the inside of the ears, warmed from the coat.</summary>
    public Color Blush => Color.Lerp(Coat, Color.FromHex("#ffb3cf"), 0.45f);
}
