namespace Sugartail.Engine;

/// <summary>How a scene is lit and fogged: ambient light, the sky gradient with its stars, and linear fog.</summary>
public sealed class SceneEnvironment
{
    public Color SkyTop { get; set; } = Color.FromHex("#8fd3ff");
    public Color SkyBottom { get; set; } = Color.FromHex("#ffd6f0");
    public Color Ambient { get; set; } = new(0.45f, 0.42f, 0.5f);
    public Color FogColor { get; set; } = Color.FromHex("#ffe4f4");
    public float FogStart { get; set; } = 40f;
    public float FogEnd { get; set; } = 140f;

    /// <summary>How many stars twinkle in the sky above the horizon; a day sky has none.</summary>
    public int Stars { get; set; }
    public Color StarColor { get; set; } = Color.White;
}
