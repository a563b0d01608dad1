namespace Sugartail.Engine;

/// <summary>Something the host draws. Hidden renderers and renderers of inactive objects are skipped.</summary>
public abstract class Renderer : Component
{
    public bool Enabled { get; set; } = true;
    public bool IsVisible => Enabled && GameObject.ActiveInHierarchy;
}
