using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>Meshes of the track's candy: wrapped sweets, blades, bars, boost pads and the tower.</summary>
public static class CandyModels
{
    /// <summary>A wrapped sweet: a round middle with a twisted wrapper on each side, lying across the track.</summary>
    public static Mesh WrappedSweet() => Primitives.Combine("sweet",
        (Primitives.Sphere(0.32f, 10, 14), Primitives.Place(Vector3.Zero, scale: new Vector3(1.25f, 0.95f, 0.95f)), null),
        (Primitives.Cone(0.02f, 0.26f, 0.3f, 10), Primitives.Place(new Vector3(-0.5f, 0f, 0f), new Vector3(0f, 0f, 90f)), new Color(1f, 1f, 1f)),
        (Primitives.Cone(0.02f, 0.26f, 0.3f, 10), Primitives.Place(new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0f, -90f)), new Color(1f, 1f, 1f)));

    /// <summary>A striped bar across the track: red and cream bands along its length.</summary>
    public static Mesh StripedBar(float width, float height, float depth, Color a, Color b)
    {
        int bands = Math.Max(2, (int)(width / 0.5f));
        var pieces = new (Mesh, Matrix4x4, Color?)[bands];
        float step = width / bands;
        for (int i = 0; i < bands; i++)
            pieces[i] = (Primitives.Box(new Vector3(step, height, depth)),
                Primitives.Place(new Vector3(-width / 2f + step * (i + 0.5f), 0f, 0f)), i % 2 == 0 ? a : b);
        return Primitives.Combine("bar", pieces);
    }

    /// <summary>
    /// One candy blade sticking out from its axis along +Y, ending in a point: it fills the box of
    /// <paramref name="size"/> from the axis out, and no more, so that box can be its collider.
    /// </summary>
    public static Mesh Blade(Vector3 size)
    {
        float tip = MathF.Min(0.35f, size.Y / 2f);
        float shaft = size.Y - tip;
        // A four-sided cone turned to square with the axes, its corners then stretched onto the shaft's.
        Matrix4x4 point = Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateScale(size.X, 1f, size.Z)
            * Matrix4x4.CreateTranslation(0f, shaft + tip / 2f, 0f);
        return Primitives.Combine("blade",
            (Primitives.Box(new Vector3(size.X, shaft, size.Z)), Primitives.Place(new Vector3(0f, shaft / 2f, 0f)), null),
            (Primitives.Cone(MathF.Sqrt(0.5f), 0f, tip, 4), point, null));
    }

    /// <summary>A flat pad with three arrow chevrons pointing forward.</summary>
    public static Mesh BoostPad(float width, float length, Color pad, Color arrow)
    {
        var pieces = new List<(Mesh, Matrix4x4, Color?)>
        {
            (Primitives.Box(new Vector3(width, 0.06f, length)), Primitives.Place(new Vector3(0f, 0.03f, 0f)), pad),
        };
        for (int i = 0; i < 3; i++)
        {
            float z = -length / 3f + i * length / 3f;
            pieces.Add((Primitives.Box(new Vector3(width * 0.4f, 0.04f, 0.18f)), Primitives.Place(new Vector3(-width * 0.14f, 0.08f, z), new Vector3(0f, 40f, 0f)), arrow));
            pieces.Add((Primitives.Box(new Vector3(width * 0.4f, 0.04f, 0.18f)), Primitives.Place(new Vector3(width * 0.14f, 0.08f, z), new Vector3(0f, -40f, 0f)), arrow));
        }
        return Primitives.Combine("boost", pieces.ToArray());
    }

    /// <summary>A round candy column of <paramref name="height"/> with its base at y = 0, banded in two colours.</summary>
    public static Mesh Column(float radius, float height, Color a, Color b)
    {
        int bands = Math.Max(2, (int)(height / 0.8f));
        var pieces = new (Mesh, Matrix4x4, Color?)[bands];
        float step = height / bands;
        for (int i = 0; i < bands; i++)
            pieces[i] = (Primitives.Cylinder(radius, step, 20), Primitives.Place(new Vector3(0f, step * (i + 0.5f), 0f)), i % 2 == 0 ? a : b);
        return Primitives.Combine("column", pieces);
    }
}
