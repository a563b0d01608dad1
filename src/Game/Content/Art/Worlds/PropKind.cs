namespace Client.Content;

/// <summary>What stands beside the track.</summary>
public enum PropKind
{
    None,
    /// <summary>Swirled lollipops and gumdrop bushes.</summary>
    Lollipops,
    /// <summary>Ice-cream cones and snow mounds.</summary>
    Cones,
    /// <summary>Chocolate mesas and pillars with a cream drip.</summary>
    Rocks,
    /// <summary>Bubble-gum palms and beach balls.</summary>
    Palms,
    /// <summary>Star lanterns and crystal spires.</summary>
    Lanterns,
}
