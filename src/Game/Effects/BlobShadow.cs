using System.Numerics;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// A soft round shadow under its parent that lies on whatever is below it, found by a ray straight
/// down: the higher the parent above that surface, the smaller and fainter the shadow, gone at
/// <see cref="MaxHeight"/>, so a jump or a flight reads as height. Its renderer's material is its own.
/// </summary>
public sealed class BlobShadow : Behaviour
{
    /// <summary>Above a surface by this much or more the shadow is gone.</summary>
    public float MaxHeight = 6f;

    /// <summary>The shadow's size just before it is gone, as a share of its size on the ground.</summary>
    public float FarScale = 0.35f;

    /// <summary>Over the surface, so that it neither fights with it nor shows under a thin crown.</summary>
    public float Lift = 0.04f;

    // The ray starts a little above the parent's feet, so it still finds the ground they stand on.
    private const float RayStart = 0.5f;

    private MeshRenderer? _renderer;
    private SurfaceProbe? _probe;
    private Color _color;

    /// <summary>The parent's height over the surface under it in the last update; infinite when none was found.</summary>
    public float Height { get; private set; } = float.PositiveInfinity;

    public override void Start()
    {
        _renderer = GameObject.GetComponent<MeshRenderer>();
        if (_renderer?.Material != null)
            _color = _renderer.Material.Color;
        Place();
    }

    public override void Update() => Place();

    private void Place()
    {
        Transform? owner = Transform.Parent;
        // Only the picture shows the shadow: where nothing is drawn it is not cast.
        if (owner == null || _renderer == null || !Scene.Runtime.Options.Drawn)
            return;
        Vector3 feet = owner.Position;
        bool found = (_probe ??= new SurfaceProbe(Scene)).Below(feet + new Vector3(0f, RayStart, 0f), MaxHeight + RayStart, owner.GameObject, groundOnly: false, out float surface);
        // A unicorn under the water's surface casts nothing on it.
        Height = found && surface <= feet.Y + RayStart ? MathF.Max(0f, feet.Y - surface) : float.PositiveInfinity;
        float k = Height / MaxHeight;
        if (k >= 1f)
        {
            _renderer.Enabled = false;
            return;
        }
        _renderer.Enabled = true;
        Transform.Position = new Vector3(feet.X, surface + Lift, feet.Z);
        float scale = 1f + (FarScale - 1f) * k;
        Transform.LocalScale = new Vector3(scale, 1f, scale);
        if (_renderer.Material != null)
            _renderer.Material.Color = _color.WithAlpha(_color.A * (1f - k));
    }
}
