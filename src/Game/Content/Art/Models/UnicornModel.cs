using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>
/// The unicorn as rigid parts: slot 0 is the coat (body, head, legs), slot 1 the candy colour
/// (mane, horn, tail tuft) that a gift repaints. Part names are what the poses move.
/// </summary>
public static class UnicornModel
{
    public const string Name = "Unicorn";

    /// <summary>Builds the model; <paramref name="maneVolume"/> makes a fuller or a slimmer mane.</summary>
    public static Model Build(float maneVolume = 1f)
    {
        var m = new Model(Name);
        m.Add("Body", Primitives.Sphere(0.5f, 10, 16), 0, new Vector3(0f, 1.0f, 0f), scale: new Vector3(0.85f, 0.75f, 1.45f));
        m.Add("Chest", Primitives.Sphere(0.36f, 10, 16), 0, new Vector3(0f, 1.1f, 0.5f));
        m.Add("Neck", Primitives.Cone(0.22f, 0.17f, 0.75f, 14), 0, new Vector3(0f, 1.45f, 0.72f), Vec.Euler(35f, 0f, 0f));
        m.Add("Head", Primitives.Sphere(0.27f, 10, 16), 0, new Vector3(0f, 1.86f, 0.95f), scale: new Vector3(0.9f, 0.95f, 1.1f));
        m.Add("Snout", Primitives.Sphere(0.17f, 8, 12), 0, new Vector3(0f, 1.78f, 1.22f), scale: new Vector3(1f, 0.85f, 1.15f));
        m.Add("EarL", Primitives.Cone(0.07f, 0f, 0.2f, 8), 0, new Vector3(-0.13f, 2.12f, 0.9f), Vec.Euler(-10f, 0f, 15f));
        m.Add("EarR", Primitives.Cone(0.07f, 0f, 0.2f, 8), 0, new Vector3(0.13f, 2.12f, 0.9f), Vec.Euler(-10f, 0f, -15f));
        m.Add("Horn", Primitives.Cone(0.07f, 0.005f, 0.5f, 10), 1, new Vector3(0f, 2.22f, 1.05f), Vec.Euler(25f, 0f, 0f));
        m.Add("EyeL", Primitives.Sphere(0.045f, 6, 8), 0, new Vector3(-0.2f, 1.9f, 1.1f), scale: new Vector3(0.6f, 1f, 1f));
        m.Add("EyeR", Primitives.Sphere(0.045f, 6, 8), 0, new Vector3(0.2f, 1.9f, 1.1f), scale: new Vector3(0.6f, 1f, 1f));
        for (int i = 0; i < 4; i++)
        {
            float t = i / 3f;
            float size = (0.16f - 0.02f * i) * maneVolume;
            m.Add("Mane" + i, Primitives.Sphere(size, 8, 10), 1,
                new Vector3(0f, 2.0f - 0.28f * i, 0.8f - 0.2f * i - 0.05f * t), scale: new Vector3(0.7f, 1.1f, 1f));
        }
        m.Add("Tuft", Primitives.Sphere(0.16f, 8, 10), 1, new Vector3(0f, 1.2f, -0.72f));
        foreach ((string name, float x, float z) in new[] { ("LegFL", -0.2f, 0.45f), ("LegFR", 0.2f, 0.45f), ("LegBL", -0.2f, -0.45f), ("LegBR", 0.2f, -0.45f) })
        {
            // A leg hangs from its hip so a pose can swing it.
            int hip = m.Add(name, Primitives.Cylinder(0.09f, 0.75f, 10).Translated(new Vector3(0f, -0.375f, 0f)), 0, new Vector3(x, 0.9f, z));
            m.Add(name + "Hoof", Primitives.Cylinder(0.1f, 0.12f, 10), 1, new Vector3(0f, -0.8f, 0f), parent: hip);
        }
        return m;
    }
}
