namespace Sugartail.Engine;

/// <summary>A named surface colour. Renderers share materials; changing one recolours every user.</summary>
public sealed class Material
{
    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }
    public Color Color { get; set; }

    /// <summary>Light added on top of the lit colour (glowing candy, sparks).</summary>
    public float Emission { get; set; }

    /// <summary>Drawn with additive blending and no lighting.</summary>
    public bool Additive { get; set; }

    public Material Clone() => new(Name, Color) { Emission = Emission, Additive = Additive };

    public override string ToString() => Name;
}
