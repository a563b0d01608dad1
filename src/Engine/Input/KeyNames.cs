namespace Sugartail.Engine;

/// <summary>The names of the <see cref="Key"/>s in input scripts: lower case, the gamepad's with "pad_" before them.</summary>
public static class KeyNames
{
    private static readonly string[] Names =
    [
        "left", "right", "up", "down", "a", "d", "w", "s", "space", "enter", "tab", "shift", "escape", "p",
        "pad_left", "pad_right", "pad_up", "pad_down", "pad_a", "pad_start",
    ];

    /// <summary>How many keys there are; <c>(int)key</c> is below it.</summary>
    public static int Count => Names.Length;

    public static IReadOnlyList<string> All => Names;

    public static string Name(Key key) => Names[(int)key];

    /// <summary>The key of that name, in any case.</summary>
    public static bool TryParse(string name, out Key key)
    {
        for (int i = 0; i < Names.Length; i++)
        {
            if (string.Equals(Names[i], name, StringComparison.OrdinalIgnoreCase))
            {
                key = (Key)i;
                return true;
            }
        }
        key = default;
        return false;
    }
}
