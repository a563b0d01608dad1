/*
 * Parses each hex string once, when the type is initialised, so later reads share the stored
 * colour and a changed string reaches every use of its field.
 */
using Sugartail.Engine;

namespace Client.Content;

/// <summary>The game's candy colours.</summary>
public static class Palette
{
    public static readonly Color Pink = Color.FromHex("#ff7eb9");
    public static readonly Color Cream = Color.FromHex("#fff4f8");
    public static readonly Color Mint = Color.FromHex("#7ef2c8");
    public static readonly Color Lemon = Color.FromHex("#ffe66d");
    public static readonly Color Lilac = Color.FromHex("#b69cff");
    public static readonly Color Sky = Color.FromHex("#7cc8ff");
    public static readonly Color Meadow = Color.FromHex("#9be8a4");
    /// <summary>
    /// Near white like Cream, but blue is highest here (251, 247, 255), a faint violet, where
    /// Cream's red leads (255, 244, 248), a faint pink.
    /// </summary>
    public static readonly Color Coat = Color.FromHex("#fbf7ff");
}
