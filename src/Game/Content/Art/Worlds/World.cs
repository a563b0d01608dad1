using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// How a level looks around its track: the sky, the light, the ground beyond the track and its
/// pattern, the colours of the track itself, its water, and the props that stand beside it. Only
/// looks: nothing here touches play.
/// </summary>
public sealed record World
{
    /// <summary>The built-in world this is, or the one a level file's world started from.</summary>
    public required string Name { get; init; }
    public required Color SkyTop { get; init; }
    /// <summary>The sky at the horizon; the fog fades into it.</summary>
    public required Color SkyBottom { get; init; }
    public required Color Fog { get; init; }
    public required Color Light { get; init; }
    public required Color Ambient { get; init; }
    public required Color Ground { get; init; }
    /// <summary>The ground's second colour, laid in <see cref="Pattern"/>.</summary>
    public required Color GroundAlt { get; init; }
    public required GroundPattern Pattern { get; init; }
    public required Color Track { get; init; }
    public required Color TrackAlt { get; init; }
    public required Color Rail { get; init; }
    /// <summary>Open water, away from the shore.</summary>
    public required Color Water { get; init; }
    public required Color WaterShallow { get; init; }
    public required PropKind Props { get; init; }
    public required Color PropColor { get; init; }
    public required Color PropAlt { get; init; }
    /// <summary>Stars in the sky; a day sky has none.</summary>
    public int Stars { get; init; }
    /// <summary>Light of their own on the props, so they read against a dark sky.</summary>
    public float PropGlow { get; init; }
}
