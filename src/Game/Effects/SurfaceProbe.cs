using System.Numerics;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// What lies straight under a point: a ray down against the scene's colliders, the first surface
/// it meets. Solid colliders count, and of the triggers only those that stand for something
/// solid-looking: a barrier (its box is the bar) and a pond, whose water lies level with the
/// pond's own object. Walks the physics world's colliders without allocating.
/// </summary>
public static class SurfaceProbe
{
    public const string GroundTag = "Ground";
    private const string BarrierTag = "Barier";
    private const string WaterTag = "Water";

    private static readonly Vector3 Down = new(0f, -1f, 0f);

    /// <summary>
    /// The height of the first surface within <paramref name="maxDistance"/> below
    /// <paramref name="from"/>, or false when there is none. The colliders of <paramref name="ignore"/>
    /// are skipped (not those of its children: the tower rides up hung on the unicorn); with <paramref name="groundOnly"/> only the track and the
    /// finish road (tagged "Ground") are surfaces.
    /// </summary>
    public static bool Below(Scene scene, Vector3 from, float maxDistance, GameObject? ignore, bool groundOnly, out float surfaceY)
    {
        surfaceY = float.NegativeInfinity;
        float nearest = maxDistance;
        bool found = false;
        PhysicsWorld physics = scene.Physics;
        for (int i = 0; i < physics.ColliderCount; i++)
        {
            Collider collider = physics.ColliderAt(i);
            GameObject owner = collider.GameObject;
            if (!collider.Enabled || owner == ignore || !Counts(collider, owner, groundOnly) || !owner.ActiveInHierarchy)
                continue;
            Bounds box = collider.Bounds;
            Vector3 min = box.Min, max = box.Max;
            if (from.X < min.X || from.X > max.X || from.Z < min.Z || from.Z > max.Z || min.Y > from.Y)
                continue;
            if (!collider.Raycast(from, Down, nearest, out float distance))
                continue;
            nearest = distance;
            found = true;
            surfaceY = owner.Tag == WaterTag ? owner.Transform.Position.Y : from.Y - distance;
        }
        return found;
    }

    private static bool Counts(Collider collider, GameObject owner, bool groundOnly)
    {
        if (groundOnly)
            return !collider.IsTrigger && owner.Tag == GroundTag;
        return !collider.IsTrigger || owner.Tag == BarrierTag || owner.Tag == WaterTag;
    }
}
