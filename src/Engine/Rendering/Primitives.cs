/*
 * Builds ready-made meshes from nothing but their dimensions, keeping no state between calls. Each
 * solid gathers vertices, normals and triangle indices in lists, then hands fresh arrays to
 * Mesh.Set, which keeps those very arrays, so no two results share data. Cylinder is Cone with
 * equal radii. Combine bakes several meshes into one, with Place supplying a matrix that scales,
 * turns and then moves each piece: with scale 2 and a move of 5 along X, a point at x = 1 lands at
 * 7.
 */
using System.Numerics;

namespace Sugartail.Engine;

/// <summary>Meshes of simple solids, centred on the origin, built by code.</summary>
public static class Primitives
{
    /// <summary>An axis-aligned box; faces carry their own vertices so edges stay sharp.</summary>
    public static Mesh Box(Vector3 size, string name = "box")
    {
        Vector3 h = size * 0.5f;
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        void Face(Vector3 normal, Vector3 u, Vector3 w)
        {
            // Taken before the four corners are added, so the indices below count from this face's
            // first vertex; six faces give 24 vertices and 36 indices.
            int i = v.Count;
            // The product is per component, so the unit normal picks out one half-extent: size (2,
            // 4, 6) gives h = (1, 2, 3), and the -Y face is centred at (0, -2, 0).
            Vector3 c = normal * new Vector3(h.X, h.Y, h.Z);
            Vector3 hu = u * h, hw = w * h;
            v.Add(c - hu - hw); v.Add(c + hu - hw); v.Add(c + hu + hw); v.Add(c - hu + hw);
            for (int k = 0; k < 4; k++) n.Add(normal);
            t.AddRange(new[] { i, i + 1, i + 2, i, i + 2, i + 3 });
        }
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(Vector3.UnitZ, Vector3.UnitY, Vector3.UnitX);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        var mesh = new Mesh(name);
        mesh.Set(v.ToArray(), t.ToArray(), n.ToArray());
        return mesh;
    }

    /// <summary>A UV sphere.</summary>
    public static Mesh Sphere(float radius, int rings = 12, int segments = 20, string name = "sphere")
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float phi = MathF.PI * r / rings;
            // Runs one past the last segment, so the seam has two columns at the same place and
            // the index step below needs no wrap-around. The defaults give 13 rows of 21 vertices,
            // 273 in all.
            for (int s = 0; s <= segments; s++)
            {
                float theta = 2f * MathF.PI * s / segments;
                var dir = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                v.Add(dir * radius);
                n.Add(dir);
            }
        }
        int stride = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                // b lies directly below a in the next row. With a stride of 21 the first quad is
                // 0, 1, 21 and 1, 22, 21. At the poles a row shrinks to a point, so one triangle
                // of each quad there has practically no area.
                int a = r * stride + s, b = a + stride;
                t.AddRange(new[] { a, a + 1, b, a + 1, b + 1, b });
            }
        var mesh = new Mesh(name);
        // Passing the normals stops Set from recalculating them from the faces, which would leave
        // a visible seam: the two seam columns are separate vertices and each would see the faces
        // of one side only.
        mesh.Set(v.ToArray(), t.ToArray(), n.ToArray());
        return mesh;
    }

    /// <summary>An upright cylinder (along Y) with caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 20, string name = "cylinder") =>
        Cone(radius, radius, height, segments, name);

    /// <summary>A capped frustum along Y from <paramref name="bottomRadius"/> to <paramref name="topRadius"/>.</summary>
    public static Mesh Cone(float bottomRadius, float topRadius, float height, int segments = 20, string name = "cone")
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var t = new List<int>();
        float hh = height * 0.5f;
        // Tilts the side normals to stand square to the slanted wall. Radii 1 to 0 over height 2
        // give 0.5: the wall runs (-1, 2) outward and up, and its dot product with (1, 0.5) is 0.
        // Height must not be zero.
        float slope = (bottomRadius - topRadius) / height;
        for (int s = 0; s <= segments; s++)
        {
            float a = 2f * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            Vector3 normal = Vector3.Normalize(dir + new Vector3(0f, slope, 0f));
            v.Add(dir * bottomRadius + new Vector3(0f, -hh, 0f)); n.Add(normal);
            v.Add(dir * topRadius + new Vector3(0f, hh, 0f)); n.Add(normal);
        }
        for (int s = 0; s < segments; s++)
        {
            // Each step added a bottom and a top vertex, so even indices are the bottom rim and
            // odd ones the top.
            int i = s * 2;
            t.AddRange(new[] { i, i + 1, i + 2, i + 1, i + 3, i + 2 });
        }
        foreach ((float y, float r, float sign) in new[] { (-hh, bottomRadius, -1f), (hh, topRadius, 1f) })
        {
            // An end that has shrunk to a point has no disc to close.
            if (r <= 0f) continue;
            // Caps get a centre and rim of their own because their normals point straight up or
            // down, unlike the side's. Rim vertex s sits at centre + s + 1.
            int centre = v.Count;
            v.Add(new Vector3(0f, y, 0f)); n.Add(new Vector3(0f, sign, 0f));
            for (int s = 0; s <= segments; s++)
            {
                float a = 2f * MathF.PI * s / segments;
                v.Add(new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r)); n.Add(new Vector3(0f, sign, 0f));
            }
            // The two caps list their rim in opposite orders, so that each faces away from the
            // solid.
            for (int s = 0; s < segments; s++)
                if (sign > 0) t.AddRange(new[] { centre, centre + s + 2, centre + s + 1 });
                else t.AddRange(new[] { centre, centre + s + 1, centre + s + 2 });
        }
        var mesh = new Mesh(name);
        mesh.Set(v.ToArray(), t.ToArray(), n.ToArray());
        return mesh;
    }

    /// <summary>A flat rectangle in the XZ plane facing +Y, split into tiles for smooth fog.</summary>
    public static Mesh Plane(float width, float length, int tilesX = 1, int tilesZ = 1, string name = "plane")
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var uv = new List<Vector2>();
        var t = new List<int>();
        for (int z = 0; z <= tilesZ; z++)
            for (int x = 0; x <= tilesX; x++)
            {
                // The casts avoid integer division, which would give 0 for every column but the
                // last. Both tile counts must be at least 1.
                v.Add(new Vector3((x / (float)tilesX - 0.5f) * width, 0f, (z / (float)tilesZ - 0.5f) * length));
                n.Add(Vector3.UnitY);
                uv.Add(new Vector2(x / (float)tilesX, z / (float)tilesZ));
            }
        int stride = tilesX + 1;
        for (int z = 0; z < tilesZ; z++)
            for (int x = 0; x < tilesX; x++)
            {
                int a = z * stride + x, b = a + stride;
                t.AddRange(new[] { a, b, a + 1, a + 1, b, b + 1 });
            }
        var mesh = new Mesh(name);
        mesh.Set(v.ToArray(), t.ToArray(), n.ToArray(), uv.ToArray());
        return mesh;
    }

    /// <summary>One mesh of several placed meshes (matrices in row-vector form), with an optional colour per piece.</summary>
    public static Mesh Combine(string name, params (Mesh Mesh, Matrix4x4 Place, Color? Tint)[] pieces)
    {
        var v = new List<Vector3>();
        var n = new List<Vector3>();
        var c = new List<Color>();
        var t = new List<int>();
        bool tinted = false;
        foreach ((Mesh mesh, Matrix4x4 place, Color? tint) in pieces)
        {
            // Indices in a piece count from its own first vertex, so they are shifted by the
            // number of vertices already gathered.
            int start = v.Count;
            // Goes by VertexCount, since a mesh's arrays may be longer than what is in use. Each
            // piece must already have normals for all its vertices; its texture coordinates,
            // tangents and own colours are not carried over.
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                v.Add(Vector3.Transform(mesh.Vertices[i], place));
                // Scaling in the matrix changes a normal's length, so it is brought back to unit
                // length.
                n.Add(Vec.Normalized(Vector3.TransformNormal(mesh.Normals[i], place)));
                c.Add(tint ?? Color.White);
            }
            tinted |= tint != null;
            for (int i = 0; i < mesh.IndexCount; i++)
                t.Add(start + mesh.Triangles[i]);
        }
        var combined = new Mesh(name);
        // One tinted piece is enough to give the whole mesh colours, with untinted pieces white.
        // With no tint the colour array stays empty, which marks the mesh as having no colours of
        // its own.
        combined.Set(v.ToArray(), t.ToArray(), n.ToArray(), colors: tinted ? c.ToArray() : null);
        return combined;
    }

    /// <summary>Row-vector placement: scale, then turn (Euler degrees), then move.</summary>
    public static Matrix4x4 Place(Vector3 position, Vector3? eulerDegrees = null, Vector3? scale = null) =>
        Matrix4x4.CreateScale(scale ?? Vector3.One) * Matrix4x4.CreateFromQuaternion(Vec.Euler(eulerDegrees ?? Vector3.Zero)) * Matrix4x4.CreateTranslation(position);
}
