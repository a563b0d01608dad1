using System.Globalization;
using Client.Content;
using Sugartail.Engine;

namespace MainMenu.Content;

/// <summary>The coat and mane colours of the unicorns, taken from their templates' looks so that pictures match their models.</summary>
internal static class UnicornLooks
{
    private const string Prefix = "Unicorn_";

    /// <summary>The look of a unicorn object built from a template, found by the key in its name; the first unicorn's for an object that has none.</summary>
    public static (Color Coat, Color Mane) Of(GameObject unicorn)
    {
        string name = unicorn.Name;
        int number = 1;
        if (name.StartsWith(Prefix, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int key)
            && key >= 1 && key <= UnicornTemplates.Count)
            number = key;
        UnicornLook look = UnicornTemplates.LookOf(number);
        return (look.Coat, look.Mane);
    }

    /// <summary>Every template's look, in key order.</summary>
    public static List<(Color Coat, Color Mane)> All()
    {
        var looks = new List<(Color, Color)>();
        for (int number = 1; number <= UnicornTemplates.Count; number++)
            looks.Add((UnicornTemplates.LookOf(number).Coat, UnicornTemplates.LookOf(number).Mane));
        return looks;
    }
}
