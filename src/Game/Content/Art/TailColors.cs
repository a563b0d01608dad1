using Sugartail.Engine;

namespace Client.Content;

/// <summary>The candy colours a gift can give the tail, as named materials ("tail_" + colour key).</summary>
public static class TailColors
{
    public static readonly string[] Keys = { "pink", "mint", "lemon", "lilac", "sky" };

    /// <summary>A fresh set of the level's tail materials, in key order.</summary>
    public static Material[] CreateMaterials() => Keys.Select(key => new Material("tail_" + key, ColorOf(key)) { Emission = 0.15f }).ToArray();

    public static Color ColorOf(string key) => key switch
    {
        "pink" => Palette.Pink,
        "mint" => Palette.Mint,
        "lemon" => Palette.Lemon,
        "lilac" => Palette.Lilac,
        "sky" => Palette.Sky,
        _ => throw new ArgumentException($"no candy colour \"{key}\"", nameof(key)),
    };
}
