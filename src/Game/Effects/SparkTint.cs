using Sugartail.Engine;

namespace Client;

/// <summary>
/// Keeps the spark object's material in the tail's current colour, so sparks change colour with the
/// tail when a gift tints it. Each spark object is built with a material of its own, so tinting one
/// never touches another or the tail itself.
/// </summary>
public sealed class SparkTint : Behaviour
{
    private MeshRenderer? _renderer;
    private LineRenderer? _tail;

    public override void Start()
    {
        _renderer = GameObject.GetComponent<MeshRenderer>();
        _tail = Scene.FindWithTag("Tail")?.GetComponent<LineRenderer>();
        Update();
    }

    public override void Update()
    {
        Material? own = _renderer?.Material;
        Material? tail = _tail?.Material;
        if (own != null && tail != null)
            own.Color = tail.Color.WithAlpha(1f);
    }
}
