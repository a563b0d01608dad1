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

    /// <summary>
    /// Drawn as moving water: waves that travel with time and catch the light. The mesh's vertex alpha
    /// is not see-through here but how near the shore a point lies (1 on the shore), where foam laps.
    /// </summary>
    public bool Water { get; set; }

    public Material Clone() => new(Name, Color) { Emission = Emission, Additive = Additive, Water = Water };

    public override string ToString() => Name;
}
