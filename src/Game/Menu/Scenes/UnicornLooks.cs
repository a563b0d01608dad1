using Client.Content;
using Sugartail.Engine;

namespace MainMenu.Content;

/// <summary>The coat and mane colours of the unicorns, read from their templates' models so that pictures match them.</summary>
internal static class UnicornLooks
{
    /// <summary>The look of a unicorn object built from a template: its model's coat (slot 0) and candy (slot 1) materials.</summary>
    public static (Color Coat, Color Mane) Of(GameObject unicorn)
    {
        Material[] materials = unicorn.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true)?.Materials ?? [];
        Color coat = materials.Length > 0 ? materials[0].Color : Palette.Coat;
        Color mane = materials.Length > 1 ? materials[1].Color : Palette.Pink;
        return (coat, mane);
    }

    /// <summary>Every template's look, in key order, from a copy built aside and dropped at once.</summary>
    public static List<(Color Coat, Color Mane)> Probe(Scene scene)
    {
        var looks = new List<(Color, Color)>();
        for (int number = 1; number <= UnicornTemplates.Count; number++)
        {
            GameObject probe = scene.Instantiate(UnicornTemplates.Template(number), System.Numerics.Vector3.Zero);
            looks.Add(Of(probe));
            scene.Destroy(probe);
        }
        return looks;
    }
}
