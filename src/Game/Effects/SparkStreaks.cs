using System.Numerics;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// Draws the tail's sparks as glowing streaks. The spark system keeps its sparks as squares in a
/// mesh, with their velocities and ages beside it; this turns each into a short comet along its
/// flight, a white-hot core drawn as added light over a soft halo in the tail's colour (added light
/// alone washes out on the pastel track), both fading as the spark ages, so a spark past its time is
/// gone from view even while its square stays in the mesh. The squares' own renderer is hidden.
/// </summary>
public sealed class SparkStreaks : Behaviour
{
    /// <summary>A streak is as long as its spark flies in this many seconds.</summary>
    public const float StreakSeconds = 0.07f;

    /// <summary>Widths of the core and the halo, in spark widths.</summary>
    public const float CoreWidth = 2f;
    public const float HaloWidth = 6f;

    private const float HaloAlpha = 0.6f;
    private const float CoreWhite = 0.7f;

    internal MeshRenderer? Squares;
    internal MeshRenderer? Core;
    internal MeshRenderer? Halo;

    private readonly Mesh _core = new("tail spark streaks");
    private readonly Mesh _halo = new("tail spark glow");
    private readonly List<Vector3> _coreVertices = new();
    private readonly List<Vector3> _haloVertices = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _triangles = new();
    private List<Vector3>? _velocities;
    private List<float>? _ages;
    private float _lifetime = 1f;
    private Transform? _camera;

    /// <summary>The sparks' velocities and ages, in the order of the squares in the mesh.</summary>
    public void Follow(List<Vector3> velocities, List<float> ages, float lifetime)
    {
        _velocities = velocities;
        _ages = ages;
        _lifetime = MathF.Max(lifetime, 1e-3f);
    }

    /// <summary>Room for this many sparks' streaks, made ahead so the sparks of a phase build nothing as they come.</summary>
    public void Reserve(int sparks)
    {
        int vertices = 7 * sparks, indices = 18 * sparks;
        _coreVertices.Capacity = Math.Max(_coreVertices.Capacity, vertices);
        _haloVertices.Capacity = Math.Max(_haloVertices.Capacity, vertices);
        _colors.Capacity = Math.Max(_colors.Capacity, vertices);
        _triangles.Capacity = Math.Max(_triangles.Capacity, indices);
        _core.Reserve(vertices, indices, colors: true);
        _halo.Reserve(vertices, indices, colors: true);
    }

    public override void Start()
    {
        _camera = Scene.FindWithTag("MainCamera")?.Transform;
        if (Squares != null)
            Squares.Enabled = false;
        if (Core != null)
            Core.Mesh = _core;
        if (Halo != null)
            Halo.Mesh = _halo;
        Update();
    }

    public override void Update()
    {
        // Nothing plays by the streaks: where nothing is drawn they need not be made.
        if (!Scene.Runtime.Options.Drawn)
            return;
        Mesh? squares = Squares?.Mesh;
        if (squares == null || _velocities == null || _ages == null)
            return;
        Tint();
        _coreVertices.Clear();
        _haloVertices.Clear();
        _colors.Clear();
        _triangles.Clear();
        Vector3 eye = _camera?.Position ?? Vector3.Zero;
        Vector3[] v = squares.Vertices;
        int count = Math.Min(Math.Min(_velocities.Count, _ages.Count), squares.VertexCount / 4);
        for (int j = 0; j < count; j++)
        {
            float fade = 1f - _ages[j] / _lifetime;
            if (fade <= 0f)
                continue;
            int q = 4 * j;
            Vector3 centre = (v[q] + v[q + 1] + v[q + 2] + v[q + 3]) * 0.25f;
            float width = Vector3.Distance(v[q], v[q + 3]);
            Streak(centre, _velocities[j], width, fade, eye);
        }
        _core.Set(_coreVertices, _triangles);
        _core.SetColors(_colors);
        _halo.Set(_haloVertices, _triangles);
        _halo.SetColors(_colors);
    }

    /// <summary>The core a whiter shade of the sparks' colour, the halo the colour itself.</summary>
    private void Tint()
    {
        Color? tint = Squares?.Material?.Color;
        if (tint is not { } c)
            return;
        if (Core?.Material != null)
            Core.Material.Color = Color.Lerp(c.WithAlpha(1f), Color.White, CoreWhite);
        if (Halo?.Material != null)
            Halo.Material.Color = c.WithAlpha(HaloAlpha);
    }

    /// <summary>
    /// Seven vertices: the tail end, the head and its two sides, the tail's two sides and a tip just
    /// ahead; only the head is opaque, so the streak fades backwards and to its edges.
    /// </summary>
    private void Streak(Vector3 head, Vector3 velocity, float width, float fade, Vector3 eye)
    {
        float speed = velocity.Length();
        Vector3 dir = speed > 1e-4f ? velocity / speed : Vector3.UnitY;
        Vector3 across = Vector3.Cross(dir, eye - head);
        across = across.LengthSquared() > 1e-10f ? Vector3.Normalize(across) : Vector3.UnitX;
        float length = MathF.Max(width, speed * StreakSeconds);
        Add(_coreVertices, head, dir, across, length, width * CoreWidth * 0.5f);
        Add(_haloVertices, head, dir, across, length * 1.2f, width * HaloWidth * 0.5f);

        Color clear = new(1f, 1f, 1f, 0f);
        _colors.Add(clear);
        _colors.Add(new Color(1f, 1f, 1f, fade));
        for (int k = 0; k < 5; k++)
            _colors.Add(clear);

        int b = _coreVertices.Count - 7;
        int tail = b, top = b + 1, headLeft = b + 2, headRight = b + 3, tailLeft = b + 4, tailRight = b + 5, tip = b + 6;
        Triangle(tail, top, headLeft);
        Triangle(tail, headLeft, tailLeft);
        Triangle(tail, headRight, top);
        Triangle(tail, tailRight, headRight);
        Triangle(top, headLeft, tip);
        Triangle(top, tip, headRight);
    }

    private static void Add(List<Vector3> into, Vector3 head, Vector3 dir, Vector3 across, float length, float half)
    {
        Vector3 tail = head - dir * length;
        Vector3 side = across * half;
        into.Add(tail);
        into.Add(head);
        into.Add(head - side);
        into.Add(head + side);
        into.Add(tail - side);
        into.Add(tail + side);
        into.Add(head + dir * half);
    }

    private void Triangle(int a, int b, int c)
    {
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }
}
