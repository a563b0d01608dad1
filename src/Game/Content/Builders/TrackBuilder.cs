using System.Numerics;
using Sugartail.Engine;

namespace Client.Content;

/// <summary>Puts the level file's track pieces into the scene, each with the tags and colliders the game looks up.</summary>
public sealed class TrackBuilder
{
    /// <summary>
    /// Across the track, a blade is as wide as the unicorn: a unicorn that runs into it with its middle,
    /// where the tail hangs, has its tail pass through the blade and cut. A thin blade could cut the
    /// unicorn's body in two on screen and miss the tail beside it.
    /// </summary>
    public const float BladeWidth = 0.9f;

    /// <summary>The rails along the track's sides, outside its width.</summary>
    public const float RailWidth = 0.4f;

    // Along the track; the blade turns about its axis across the track, in this depth.
    private const float BladeDepth = 0.5f;

    // From the camera's height to the crossbar's underside.
    private const float ArchClearance = 1.5f;
    private const float BannerHeight = 0.6f;

    private readonly Scene _scene;
    private readonly Dictionary<string, Material> _tailMaterials;
    private readonly Material _barMaterial = new("bar", Color.White);
    private readonly Material _bladeMaterial = new("blade", Color.FromHex("#ff5d8f")) { Emission = 0.1f };
    private readonly Material _axisMaterial = new("axis", Color.FromHex("#fff4f8"));
    private readonly Material _boostMaterial = new("boost", Color.White) { Emission = 0.25f };
    private readonly Mesh _sweet = CandyModels.WrappedSweet();
    private readonly Dictionary<float, Mesh> _blades = new();

    /// <summary>The colours of the track, its rails and its water.</summary>
    public World World { get; init; } = Worlds.Default;

    /// <summary>How high over the unicorn's feet the follow camera runs (the level's follow offset).</summary>
    public float CameraHeight { get; init; } = 5.5f;

    public TrackBuilder(Scene scene, IEnumerable<Material> tailMaterials)
    {
        _scene = scene;
        _tailMaterials = tailMaterials.ToDictionary(m => m.Name);
    }

    /// <summary>
    /// The mesh <paramref name="make"/> makes, where the scene is drawn; none where nothing draws,
    /// for the pieces whose shape only shows (their colliders are sized apart from it).
    /// </summary>
    private Mesh? Shown(Func<Mesh> make) => _scene.Runtime.Options.Drawn ? make() : null;

    public void Ground(LevelPiece piece) =>
        Strip(piece["x"], piece["z"], piece["width"], piece["length"], leftRail: true, rightRail: true);

    /// <summary>
    /// A stretch of track with a pond across part or all of it: the pond is a real gap, solid track
    /// only beside it. The water's trigger lies below the track's surface, so only a unicorn that
    /// drops into the gap touches it.
    /// </summary>
    public void Water(LevelPiece piece)
    {
        float z = piece["z"], length = piece["length"];
        float half = piece["track"] / 2f;
        float left = Math.Clamp(piece["x"] - piece["width"] / 2f, -half, half);
        float right = Math.Clamp(piece["x"] + piece["width"] / 2f, -half, half);
        if (left > -half)
            Strip((left - half) / 2f, z, left + half, length, leftRail: true, rightRail: false);
        if (right < half)
            Strip((right + half) / 2f, z, half - right, length, leftRail: false, rightRail: true);
        if (right > left)
            WaterBuilder.Pond(_scene, new Vector3((left + right) / 2f, 0f, z), right - left, length,
                fenceLeft: left <= -half, fenceRight: right >= half, World);
    }

    private void Strip(float x, float z, float width, float length, bool leftRail, bool rightRail)
    {
        GameObject ground = _scene.CreateObject("Ground", tag: "Ground");
        ground.Transform.Position = new Vector3(x, 0f, z);
        MeshRenderer r = ground.AddComponent<MeshRenderer>();
        r.Mesh = TrackMesh.Striped(width, length, 2f, World.Track, World.TrackAlt);
        r.Material = new Material("track", Color.White);
        BoxCollider floor = ground.AddComponent<BoxCollider>();
        floor.Size = new Vector3(width, 1f, length);
        floor.Center = new Vector3(0f, -0.5f, length / 2f);
        foreach (float side in new[] { -1f, 1f })
        {
            if (!(side < 0f ? leftRail : rightRail))
                continue;
            GameObject rail = _scene.CreateObject("Rail", ground.Transform);
            rail.Transform.LocalPosition = new Vector3(side * (width / 2f + RailWidth / 2f), 0.2f, length / 2f);
            MeshRenderer rr = rail.AddComponent<MeshRenderer>();
            rr.Mesh = Primitives.Box(new Vector3(RailWidth, 0.4f, length));
            rr.Material = new Material("rail", World.Rail);
        }
    }

    public void Gift(LevelPiece piece)
    {
        GameObject gift = _scene.CreateObject("Gift", tag: "Gift");
        gift.Transform.Position = new Vector3(piece["x"], 0.7f, piece["z"]);
        MeshRenderer r = gift.AddComponent<MeshRenderer>();
        r.Mesh = _sweet;
        r.Material = _tailMaterials["tail_" + piece.Word("color")];
        SphereCollider c = gift.AddComponent<SphereCollider>();
        c.Radius = 0.6f;
        c.IsTrigger = true;
    }

    public void Barrier(LevelPiece piece)
    {
        float width = piece["width"];
        GameObject bar = _scene.CreateObject("Barier", tag: "Barier");
        bar.Transform.Position = new Vector3(piece["x"], 0.35f, piece["z"]);
        MeshRenderer r = bar.AddComponent<MeshRenderer>();
        r.Mesh = Shown(() => CandyModels.StripedBar(width, 0.7f, 0.6f, Color.FromHex("#ff4f7b"), Palette.Cream));
        r.Material = _barMaterial;
        BoxCollider c = bar.AddComponent<BoxCollider>();
        c.Size = new Vector3(width, 0.7f, 0.6f);
        c.IsTrigger = true;
    }

    public void Cutter(LevelPiece piece)
    {
        float height = piece["height"];
        GameObject axis = _scene.CreateObject("CutterAxis", tag: "CutterAxis");
        axis.Transform.Position = new Vector3(piece["x"], height, piece["z"]);
        // The hub's cylinder lies along X, the axis the blades turn about, and carries them across their width.
        GameObject hubShape = _scene.CreateObject("Hub", axis.Transform);
        hubShape.Transform.LocalRotation = Vec.Euler(0f, 0f, 90f);
        MeshRenderer hub = hubShape.AddComponent<MeshRenderer>();
        hub.Mesh = Primitives.Cylinder(0.25f, BladeWidth + 0.1f, 16);
        hub.Material = _axisMaterial;
        // The collider is the blade's own box: what cuts is what is drawn.
        var size = new Vector3(BladeWidth, piece["blade"], BladeDepth);
        if (!_blades.TryGetValue(size.Y, out Mesh? mesh))
            _blades[size.Y] = mesh = CandyModels.Blade(size);
        for (int i = 0; i < 2; i++)
        {
            GameObject blade = _scene.CreateObject("Cutter", axis.Transform, tag: "Cutter");
            blade.Transform.LocalRotation = Vec.Euler(i * 180f, 0f, 0f);
            MeshRenderer br = blade.AddComponent<MeshRenderer>();
            br.Mesh = mesh;
            br.Material = _bladeMaterial;
            BoxCollider c = blade.AddComponent<BoxCollider>();
            c.Size = size;
            c.Center = new Vector3(0f, size.Y / 2f, 0f);
            c.IsTrigger = true;
        }
    }

    public void Boost(LevelPiece piece)
    {
        GameObject boost = _scene.CreateObject("Boost", tag: "Boost");
        boost.Transform.Position = new Vector3(piece["x"], 0f, piece["z"]);
        MeshRenderer r = boost.AddComponent<MeshRenderer>();
        r.Mesh = CandyModels.BoostPad(2f, 2.4f, Palette.Lemon, Color.FromHex("#ff9f43"));
        r.Material = _boostMaterial;
        BoxCollider c = boost.AddComponent<BoxCollider>();
        c.Size = new Vector3(2f, 0.6f, 2.4f);
        c.Center = new Vector3(0f, 0.3f, 0f);
        c.IsTrigger = true;
    }

    /// <summary>
    /// The tower, a round candy pad flush with the track that the unicorn runs onto ("FinishPoint" is
    /// its centre): child 0 the crown under the hooves, child 1 the foundation, a column buried to its
    /// top that carries the "TowerTop" collider. The tower rises as a whole with the unicorn, so the
    /// column comes up out of the ground; a ring of candy that stays on the ground frames where it emerges.
    /// </summary>
    public void Tower(LevelPiece piece)
    {
        var at = new Vector3(piece["x"], 0f, piece["z"]);
        float depth = piece["depth"];
        GameObject tower = _scene.CreateObject("Tower", tag: "Tower");
        tower.Transform.Position = at;

        GameObject crown = _scene.CreateObject("Crown", tower.Transform);
        MeshRenderer cr = crown.AddComponent<MeshRenderer>();
        cr.Mesh = Shown(() => TowerModel.Crown(1.75f));
        cr.Material = new Material("tower_crown", Color.White);

        GameObject foundation = _scene.CreateObject("Foundation", tower.Transform);
        foundation.Transform.LocalPosition = new Vector3(0f, -depth, 0f);
        MeshRenderer fr = foundation.AddComponent<MeshRenderer>();
        fr.Mesh = Shown(() => TowerModel.BandedColumn(1.5f, depth, 0.8f, Palette.Cream, Palette.Lilac));
        fr.Material = new Material("tower", Color.White);
        GameObject top = _scene.CreateObject("TowerTop", foundation.Transform, tag: "TowerTop");
        top.Transform.LocalPosition = new Vector3(0f, depth, 0f);
        BoxCollider c = top.AddComponent<BoxCollider>();
        c.Size = new Vector3(3f, 0.4f, 3f);
        c.Center = new Vector3(0f, -0.2f, 0f);

        GameObject collar = _scene.CreateObject("TowerCollar");
        collar.Transform.Position = at;
        MeshRenderer colr = collar.AddComponent<MeshRenderer>();
        colr.Mesh = Shown(() => TowerModel.Collar(2.05f));
        colr.Material = new Material("tower_collar", Color.White);

        _scene.CreateObject("FinishPoint", tag: "FinishPoint").Transform.Position = at;
    }

    /// <summary>
    /// An invisible trigger tagged "Helper" across the track, tall enough that a jump cannot clear it;
    /// the unicorn's sensor removes it on contact, so each one speaks once.
    /// </summary>
    public void Helper(LevelPiece piece)
    {
        GameObject helper = _scene.CreateObject("Helper", tag: "Helper");
        helper.Transform.Position = new Vector3(piece["x"], 0f, piece["z"]);
        BoxCollider c = helper.AddComponent<BoxCollider>();
        c.Size = new Vector3(piece["width"], 8f, 0.5f);
        c.Center = new Vector3(0f, 4f, 0f);
        c.IsTrigger = true;
    }

    /// <summary>
    /// A candy arch over the track whose trigger, tagged "FinishRound", ends the free run. Its
    /// crossbar stands clear over the follow camera, which runs under it: lower, it would come
    /// between the camera and the unicorn and fill the view as the camera passed it.
    /// </summary>
    public void Finish(LevelPiece piece)
    {
        float width = piece["width"];
        float crossbar = CameraHeight + ArchClearance;
        GameObject finish = _scene.CreateObject("FinishRound", tag: "FinishRound");
        finish.Transform.Position = new Vector3(0f, 0f, piece["z"]);
        BoxCollider c = finish.AddComponent<BoxCollider>();
        c.Size = new Vector3(width, 4f, 0.6f);
        c.Center = new Vector3(0f, 2f, 0f);
        c.IsTrigger = true;
        MeshRenderer stripe = finish.AddComponent<MeshRenderer>();
        stripe.Mesh = Shown(() => CandyModels.StripedBar(width, 0.04f, 0.8f, Palette.Cream, Color.FromHex("#3d2c4f")));
        stripe.Material = _barMaterial;
        foreach (float side in new[] { -1f, 1f })
        {
            GameObject post = _scene.CreateObject("Post", finish.Transform);
            post.Transform.LocalPosition = new Vector3(side * (width / 2f + 0.3f), 0f, 0f);
            MeshRenderer r = post.AddComponent<MeshRenderer>();
            r.Mesh = Shown(() => CandyModels.Column(0.25f, crossbar + BannerHeight, Palette.Pink, Palette.Cream));
            r.Material = _barMaterial;
        }
        GameObject banner = _scene.CreateObject("Banner", finish.Transform);
        banner.Transform.LocalPosition = new Vector3(0f, crossbar + BannerHeight / 2f, 0f);
        MeshRenderer br = banner.AddComponent<MeshRenderer>();
        br.Mesh = Shown(() => CandyModels.StripedBar(width + 0.6f, BannerHeight, 0.3f, Palette.Mint, Palette.Lemon));
        br.Material = _barMaterial;
    }
}
