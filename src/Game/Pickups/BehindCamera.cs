using Sugartail.Engine;

namespace Client;

/// <summary>The removal walk shared by coins and fences: objects listed in order of z, destroyed once they are behind a given z.</summary>
public static class BehindCamera
{
    /// <summary>
    /// Destroys, from the head of the list, every object whose z is below <paramref name="cameraZ"/>,
    /// stopping at the first one that is not. Entries stay in the list; gone objects are skipped.
    /// </summary>
    public static void Remove(Scene scene, List<Transform> placed, float cameraZ)
    {
        for (int i = 0; i < placed.Count; i++)
        {
            Transform t = placed[i];
            if (t.GameObject.IsDestroyed)
                continue;
            if (t.Position.Z >= cameraZ)
                return;
            scene.Destroy(t.GameObject);
        }
    }
}
