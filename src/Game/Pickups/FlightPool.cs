using System.Numerics;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// Copies of a flight object made with the level and kept switched off under a holder, so that the
/// flight lays out its coins and fences without making objects as it starts. A copy placed leaves
/// the holder for the scene's top level, which makes it drawn where it is rather than swept from
/// where it waited, and comes alive as a fresh copy would; once the copies run out, fresh ones are made.
/// </summary>
public sealed class FlightPool
{
    private readonly Scene _scene;
    private readonly Transform _holder;

    /// <param name="prepare">Called on every copy as it is made, to do at the level's start what the copy would do in play.</param>
    public FlightPool(Scene scene, Prefab template, int count, Action<GameObject>? prepare = null)
    {
        _scene = scene;
        Template = template;
        GameObject holder = scene.CreateObject(template.Name + "Pool");
        holder.SetActive(false);
        _holder = holder.Transform;
        for (int i = 0; i < count; i++)
        {
            GameObject copy = scene.Instantiate(template, Vector3.Zero, Quaternion.Identity, _holder);
            copy.SetActive(false);
            prepare?.Invoke(copy);
        }
    }

    public Prefab Template { get; }

    /// <summary>Copies still waiting to be placed.</summary>
    public int Ready => _holder.ChildCount;

    /// <summary>A copy at <paramref name="position"/>, switched on: a waiting one while any is left, else a fresh one.</summary>
    public GameObject Place(Vector3 position)
    {
        int last = _holder.ChildCount - 1;
        if (last < 0)
            return _scene.Instantiate(Template, position);
        GameObject copy = _holder.GetChild(last).GameObject;
        copy.Transform.SetParent(null, worldPositionStays: false);
        copy.Transform.Position = position;
        copy.Transform.Rotation = Quaternion.Identity;
        copy.SetActive(true);
        return copy;
    }
}
