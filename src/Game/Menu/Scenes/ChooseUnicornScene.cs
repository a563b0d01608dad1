using System.Numerics;
using Client;
using Client.Content;
using Sugartail.Engine;

namespace MainMenu.Content;

/// <summary>
/// The unicorn choice: four unicorns on candy stands in a meadow, side by side with room for each and
/// seen from ahead of their left so that their tails swing in view. The chosen one stands larger, in a
/// spotlight; the others wait a size smaller in the shade, each in her own colours. Below them the
/// row of unicorn buttons (child i for unicorn i + 1) and the start button; the loading panel on
/// top. A wide window keeps the title on top and sets the buttons, two by two, and the start button
/// on either side of the stands. Every stand holds the head anchor of its tail (anchor, tail root,
/// "Tail"), which keeps to the rump of the unicorn on show.
/// </summary>
public static class ChooseUnicornScene
{
    private static readonly Vector2 Reference = new(1080f, 1920f);

    // The camera looks from the unicorns' left and well ahead of them, from above: their heads
    // point right and towards the viewer, their tails trail to the left behind them. The stands
    // stand in one row across the view, side by side with room for each.
    private const float ViewYaw = 40f;
    private const float ViewPitch = 24f;
    private const float ViewDistance = 25.5f;
    private const float FieldOfView = 40f;
    // A wide window brings the row nearer, to fill the room between the buttons, and level with them.
    private const float WideViewDistance = 21.5f;
    private const float WideDrop = 150f;
    private const float Spacing = 2.35f;
    private static readonly Vector3 Middle = new(0f, 0f, 0f);

    // The unicorns stand this high on their stands, so that a tail hangs off the back of its stand.
    private const float StandHeight = 0.75f;
    // What the camera aims at, across and into the view from the middle of the stands and above them:
    // a little right of the middle, since every tail trails off to the left of its unicorn.
    private const float AimAcross = -0.18f;
    private const float AimDeep = 0f;
    private const float AimHeight = 0.3f;

    private static readonly Color Shade = Color.FromHex("#e4e0ec");
    private static readonly Color Spot = Color.FromHex("#fff4d6");

    /// <summary>The preview tails' tuning: a finer, lighter cousin of the level's tail.</summary>
    public static TailConfiguration PreviewTail() => new()
    {
        GValue = 0.06f,
        XSpin = 0.4f,
        TargetDist = 0.1f,
        SmoothSpeed = 0.02f,
        TrailSpeed = 1f,
    };

    public static void Build(Scene scene)
    {
        scene.Environment.FogStart = 30f;
        scene.Environment.FogEnd = 90f;
        GameObject sun = scene.CreateObject("Directional Light");
        sun.Transform.Rotation = Vec.Euler(50f, -60f, 0f);
        sun.AddComponent<Light>().Intensity = 1f;

        Quaternion view = Vec.Euler(ViewPitch, ViewYaw + 180f, 0f);
        Vector3 across = Vector3.Transform(Vector3.UnitX, Vec.Euler(0f, ViewYaw + 180f, 0f));
        Vector3 deep = Vector3.Transform(Vector3.UnitZ, Vec.Euler(0f, ViewYaw + 180f, 0f));
        Vector3 aim = Middle + across * AimAcross + deep * AimDeep + new Vector3(0f, AimHeight, 0f);
        GameObject camera = scene.CreateObject("Main Camera", tag: "MainCamera");
        camera.Transform.Position = aim - Vector3.Transform(Vector3.UnitZ, view) * ViewDistance;
        camera.Transform.LookAt(aim);
        camera.AddComponent<Camera>().FieldOfView = FieldOfView;
        WideFraming framing = camera.AddComponent<WideFraming>();
        (framing.Aim, framing.WideDistance, framing.Drop, framing.FieldOfView) = (aim, WideViewDistance, WideDrop, FieldOfView);

        GameObject meadow = scene.CreateObject("Meadow");
        meadow.Transform.Position = new Vector3(0f, -0.02f, 0f);
        MeshRenderer ground = meadow.AddComponent<MeshRenderer>();
        // Wide enough that its far edge lies past the fog's end even in the view's top corners: a
        // narrower meadow let a slanted wedge of sky show above it.
        ground.Mesh = Primitives.Plane(600f, 600f, 30, 30);
        ground.Material = new Material("meadow", Palette.Meadow);

        TailConfiguration tailConfig = PreviewTail();
        Material podium = new("podium", Color.White);
        Mesh beam = Beam();
        Material light = new("spotlight", Spot.WithAlpha(0.9f));
        var stands = new ChoiceStand[UnicornTemplates.Count];
        for (int i = 0; i < stands.Length; i++)
        {
            // Left to right, as the buttons run.
            Vector3 at = Middle + across * ((i - (stands.Length - 1) / 2f) * Spacing) + new Vector3(0f, StandHeight, 0f);
            stands[i] = Stand(scene, i + 1, at, podium, beam, light);
        }

        var kit = new MenuWidgets(scene);
        GameObject canvas = kit.Canvas("Canvas", Reference, tag: "Canvas");
        ChooseUnicorn choose = canvas.AddComponent<ChooseUnicorn>();
        foreach (ChoiceStand stand in stands)
            stand.Choice = choose;
        MenuWidgets.Wide(kit.Title(canvas.Transform, TextKey.ChooseYourUnicorn, 110f, new Vector2(0f, -800f), new Vector2(1000f, 160f)), 0f, -430f, new Vector2(1400f, 160f));

        choose.DefautButtonSprite = MenuIcons.PlainRound();
        choose.ChoosenButtonSprite = MenuIcons.ChosenRound();
        GameObject row = kit.Widget("UnicornPanel", canvas.Transform);
        row.Require<RectTransform>().Place(MenuWidgets.Center, MenuWidgets.Center, new Vector2(0f, 520f), new Vector2(1000f, 220f))
            .InLandscapeAt(new Vector2(-640f, 90f), new Vector2(480f, 480f));
        for (int i = 0; i < stands.Length; i++)
        {
            string id = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            UnicornLook look = UnicornTemplates.LookOf(i + 1);
            Button button = kit.RoundButton(row.Transform, "UnicornButton" + id, Color.White, MenuIcons.UnicornHead("unicorn_head_" + id, look.Coat, look.Mane),
                new Vector2((i - (stands.Length - 1) / 2f) * 240f, 0f), 200f);
            MenuWidgets.Wide(button, (i % 2 - 0.5f) * 240f, (i / 2 - 0.5f) * 240f);
            button.GameObject.Require<Image>().Sprite = choose.DefautButtonSprite;
            button.Pressed += () => choose.ChooseUnicorns(id);
        }
        choose.UnicornPanel = row;
        MenuWidgets.Wide(kit.PillButton(canvas.Transform, "StartButton", TextKey.Start, Palette.Mint, new Vector2(0f, 760f), new Vector2(640f, 170f), 76f), 640f, 90f, new Vector2(520f, 170f))
            .Pressed += choose.StartLevel;

        choose._loadingPanel = kit.LoadingPanel(canvas.Transform, 80f, out Scrollbar bar);
        choose._scrollbar = bar;

        GameObject tails = scene.CreateObject("Tails");
        CreateTails create = tails.AddComponent<CreateTails>();
        create._chooseUnicorn = choose;
        create._tailConfig = tailConfig;
        TailsMove move = tails.AddComponent<TailsMove>();
        move._createTails = create;
        move._tailConfig = tailConfig;
        choose._createTails = create;
    }

    private static ChoiceStand Stand(Scene scene, int number, Vector3 position, Material podiumMaterial, Mesh beam, Material light)
    {
        GameObject stand = scene.CreateObject("Stand_" + number);
        stand.Transform.Position = position;
        UnicornLook look = UnicornTemplates.LookOf(number);

        GameObject podium = scene.CreateObject("Podium_" + number, stand.Transform);
        podium.Transform.LocalPosition = new Vector3(0f, -StandHeight - 0.02f, -0.05f);
        podium.Transform.LocalScale = new Vector3(1f, 1f, 1.15f);
        MeshRenderer r = podium.AddComponent<MeshRenderer>();
        r.Mesh = CandyModels.Column(1f, StandHeight + 0.02f, Palette.Cream, look.Mane);
        r.Material = podiumMaterial;

        GameObject figure = scene.CreateObject("Figure", stand.Transform);
        figure.Transform.LocalScale = new Vector3(ChoiceStand.WaitingScale, ChoiceStand.WaitingScale, ChoiceStand.WaitingScale);
        Prefab template = UnicornTemplates.Template(number);
        GameObject unicorn = scene.Instantiate(template, position, Quaternion.Identity, figure.Transform);
        unicorn.Tag = "Player";
        // The stand-in is another of her, with her own idles, in the shade.
        GameObject standIn = scene.Instantiate(template, position, Quaternion.Identity, figure.Transform);
        standIn.Name = "StandIn";
        SkinnedMeshRenderer waiting = standIn.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true)!;
        waiting.Materials = [new Material("shade_" + number, Shade), waiting.Materials[1]];
        standIn.SetActive(false);

        GameObject spotlight = scene.CreateObject("Spotlight", stand.Transform);
        MeshRenderer glow = spotlight.AddComponent<MeshRenderer>();
        glow.Mesh = beam;
        glow.Material = light;
        glow.Unlit = true;
        spotlight.SetActive(false);

        GameObject anchor = scene.CreateObject("TailAnchor", stand.Transform);
        anchor.Transform.LocalPosition = UnicornModel.TailDock * ChoiceStand.WaitingScale;
        GameObject root = scene.CreateObject("TailRoot", anchor.Transform);
        GameObject tail = scene.CreateObject("Tail", root.Transform, tag: "Tail");
        LineRenderer line = tail.AddComponent<LineRenderer>();
        line.Width = 0.26f;
        line.EndWidthFactor = 0.45f;
        line.StripeLength = 0.6f;
        line.Glow = 0.7f;
        line.Material = new Material("tail_" + number, look.Mane) { Emission = 0.15f };
        tail.AddComponent<TailParametrs>();

        ChoiceStand choice = stand.AddComponent<ChoiceStand>();
        choice.Unicorn = unicorn;
        choice.StandIn = standIn;
        choice.Spotlight = spotlight;
        choice.Figure = figure.Transform;
        choice.TailAnchor = anchor.Transform;
        choice.Phase = number * 0.31f;
        return choice;
    }

    /// <summary>
    /// A soft cone of light from high above down onto a stand: clear at the top, brightest where it
    /// meets the stand, where its base is a pool of light.
    /// </summary>
    private static Mesh Beam()
    {
        const float Height = 4.2f;
        const float Foot = 0.95f;
        Mesh cone = Primitives.Cone(Foot, 0.4f, Height, 24);
        var colors = new Color[cone.VertexCount];
        for (int i = 0; i < colors.Length; i++)
        {
            Vector3 v = cone.Vertices[i];
            float low = 1f - Mathf.Clamp01(v.Y / Height + 0.5f);
            bool floor = cone.Normals[i].Y < -0.9f;
            colors[i] = Color.White.WithAlpha(floor ? 0.7f * (1f - 0.7f * new Vector2(v.X, v.Z).Length() / Foot) : 0.38f * low * low);
        }
        var mesh = new Mesh("spotlight");
        Vector3[] lifted = cone.Vertices.Select(v => v + new Vector3(0f, Height / 2f + 0.02f, 0f)).ToArray();
        mesh.Set(lifted, cone.Triangles, cone.Normals, colors: colors);
        return mesh;
    }
}
