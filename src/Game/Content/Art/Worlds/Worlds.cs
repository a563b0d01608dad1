/*
 * Holds the fixed set of looks a level can have, each one a World record built once when the class
 * is first used. A lookup by name searches the list of these records and hands back the shared
 * instance, or null when nothing matches, while Default gives the meadow without a search. The
 * records have init-only properties, so a variation is made as a copy using "with" and leaves the
 * built-in one unchanged.
 */
using Sugartail.Engine;

namespace Client.Content;

/// <summary>The built-in worlds a level file can name, the first of them the one a level gets when its file names none.</summary>
public static class Worlds
{
    /// <summary>
    /// Ground, track, rail and prop colours come from Palette, whose pink, mint and lemon also
    /// colour the tail, so changing those there changes both.
    /// </summary>
    public static readonly World Meadow = new()
    {
        Name = "meadow",
        SkyTop = C("#8fd3ff"), SkyBottom = C("#ffd6f0"), Fog = C("#ffe4f4"),
        Light = C("#ffffff"), Ambient = C("#736b80"),
        Ground = Palette.Meadow, GroundAlt = C("#b7f0b4"), Pattern = GroundPattern.Checks,
        Track = Palette.Pink, TrackAlt = Palette.Cream, Rail = Palette.Mint,
        Water = C("#45b4ff"), WaterShallow = C("#9ae2ff"),
        Props = PropKind.Lollipops, PropColor = Palette.Pink, PropAlt = Palette.Lemon,
    };

    /// <summary>
    /// Rail and PropColor repeat the same hex value; change both to keep rails and props matching.
    /// </summary>
    public static readonly World Snow = new()
    {
        Name = "snow",
        SkyTop = C("#9fd0ff"), SkyBottom = C("#eef7ff"), Fog = C("#e8f3ff"),
        Light = C("#ffffff"), Ambient = C("#7d8aa3"),
        Ground = C("#f4f9ff"), GroundAlt = C("#d5e8fb"), Pattern = GroundPattern.Speckles,
        Track = C("#9fe8d2"), TrackAlt = C("#fffaf0"), Rail = C("#ff9ec7"),
        Water = C("#2f95e0"), WaterShallow = C("#a8e6ff"),
        Props = PropKind.Cones, PropColor = C("#ff9ec7"), PropAlt = C("#9ff0cf"),
    };

    /// <summary>
    /// TrackAlt and PropAlt are the same cream, written out twice.
    /// </summary>
    public static readonly World Canyon = new()
    {
        Name = "canyon",
        SkyTop = C("#ffbf7a"), SkyBottom = C("#ffe9c9"), Fog = C("#f8dcbc"),
        Light = C("#fff0d6"), Ambient = C("#82695c"),
        Ground = C("#8a5a3c"), GroundAlt = C("#a8714a"), Pattern = GroundPattern.Waves,
        Track = C("#f2c08e"), TrackAlt = C("#fff1dc"), Rail = C("#5e3521"),
        Water = C("#35a8d6"), WaterShallow = C("#9ee3ef"),
        Props = PropKind.Rocks, PropColor = C("#6b3e26"), PropAlt = C("#fff1dc"),
    };

    public static readonly World Coast = new()
    {
        Name = "coast",
        SkyTop = C("#7a6cf0"), SkyBottom = C("#ffab85"), Fog = C("#ffbfa0"),
        Light = C("#ffd4ac"), Ambient = C("#82667c"),
        Ground = C("#ffdcbc"), GroundAlt = C("#ffc6d8"), Pattern = GroundPattern.Waves,
        Track = C("#ff8fc8"), TrackAlt = C("#fff0f6"), Rail = C("#7ee0ff"),
        Water = C("#2a98e4"), WaterShallow = C("#80e6ff"),
        Props = PropKind.Palms, PropColor = C("#ff78bf"), PropAlt = C("#e2a878"),
    };

    /// <summary>
    /// The one world that sets Stars and PropGlow; the others leave them at zero.
    /// </summary>
    public static readonly World Night = new()
    {
        Name = "night",
        SkyTop = C("#0b1038"), SkyBottom = C("#3b3a8e"), Fog = C("#2c2d70"),
        Light = C("#c4ccff"), Ambient = C("#55558a"),
        Ground = C("#262b60"), GroundAlt = C("#3a4287"), Pattern = GroundPattern.Speckles,
        // Deep violet between pale stripes: a pale coat stands out on the deep ones.
        Track = C("#4a3cae"), TrackAlt = C("#e9e4ff"), Rail = C("#7ef2c8"),
        Water = C("#2452c8"), WaterShallow = C("#6f9cff"),
        Props = PropKind.Lanterns, PropColor = Palette.Lemon, PropAlt = C("#9fb4ff"),
        Stars = 160, PropGlow = 0.6f,
    };

    /// <summary>
    /// Must stay below the worlds: static fields initialise in textual order, so a world declared
    /// after this list would enter it as null.
    /// </summary>
    public static readonly IReadOnlyList<World> All = [Meadow, Snow, Canyon, Coast, Night];

    /// <summary>The world of a level whose file names none: 0LVL's.</summary>
    public static World Default => Meadow;

    /// <summary>
    /// The match is exact and case-sensitive: "snow" finds Snow, "Snow" gives null.
    /// </summary>
    public static World? Named(string name) => All.FirstOrDefault(w => w.Name == name);

    /// <summary>
    /// Runs during the class's static initialisation, so an exception from parsing a colour would
    /// surface as a TypeInitializationException at the first use of any world.
    /// </summary>
    private static Color C(string hex) => Color.FromHex(hex);
}
