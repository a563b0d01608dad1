namespace Client.Content;

/// <summary>How the ground's two colours are laid out in tiles beside the track.</summary>
public enum GroundPattern
{
    Plain,
    Checks,
    /// <summary>Bands across the running direction.</summary>
    Stripes,
    /// <summary>A scatter of tiles in the second colour (sprinkles, snow crust, stars in the grass).</summary>
    Speckles,
    /// <summary>Bands that wave from side to side, as sand ripples or rock strata.</summary>
    Waves,
}
