/*
 * Assembles a unicorn from primitive meshes: Build makes a root object tagged Player and hangs the
 * solids on it through Part, sharing one coat and one horn material between them.
 */
using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>A simple unicorn body of solids (body, neck, head, horn, legs) until the posed model arrives.</summary>
public static class StandInUnicorn
{
    public static GameObject Build(Scene scene, string name, Vector3 position, Color coat, Color horn)
    {
        GameObject root = scene.CreateObject(name, tag: "Player");
        root.Transform.Position = position;
        var coatMat = new Material("unicorn_coat", coat);
        var hornMat = new Material("unicorn_horn", horn) { Emission = 0.2f };
        Part(scene, root, "Body", Primitives.Box(new Vector3(0.8f, 0.7f, 1.5f)), coatMat, new Vector3(0, 1.0f, 0));
        Part(scene, root, "Neck", Primitives.Box(new Vector3(0.35f, 0.7f, 0.35f)), coatMat, new Vector3(0, 1.5f, 0.65f));
        Part(scene, root, "Head", Primitives.Box(new Vector3(0.45f, 0.45f, 0.7f)), coatMat, new Vector3(0, 1.9f, 0.85f));
        Part(scene, root, "Horn", Primitives.Cone(0.08f, 0f, 0.5f), hornMat, new Vector3(0, 2.3f, 0.95f));
        // The mane takes the horn's material, so the horn colour tints both.
        Part(scene, root, "Mane", Primitives.Box(new Vector3(0.12f, 0.6f, 0.5f)), hornMat, new Vector3(0, 1.75f, 0.45f));
        for (int i = 0; i < 4; i++)
        {
            // The index's parity picks the side and its half picks the z end: 0 gives (-0.25,
            // 0.5), 1 (0.25, 0.5), 2 (-0.25, -0.5) and 3 (0.25, -0.5).
            float x = i % 2 == 0 ? -0.25f : 0.25f;
            float z = i < 2 ? 0.5f : -0.5f;
            Part(scene, root, "Leg", Primitives.Box(new Vector3(0.18f, 0.7f, 0.18f)), coatMat, new Vector3(x, 0.35f, z));
        }
        return root;
    }

    private static void Part(Scene scene, GameObject root, string name, Mesh mesh, Material mat, Vector3 at)
    {
        GameObject part = scene.CreateObject(name, root.Transform);
        // The offset is local to the root, so the parts keep their arrangement wherever the root
        // is placed.
        part.Transform.LocalPosition = at;
        MeshRenderer r = part.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
    }
}
