using System.Numerics;
using Client;
using Client.Content;
using Sugartail.Engine;

namespace MainMenu.Content;

/// <summary>
/// The unicorn choice: four unicorns on candy stands in a meadow, seen from the side so that their
/// tails swing in view; the chosen one in her colours, the others as sugar statues. Below them the
/// row of unicorn buttons (child i for unicorn i + 1) and the start button; the loading panel on top.
/// A wide window keeps the title on top and sets the buttons, two by two, and the start button on
/// either side of the stands.
/// Every stand is the head anchor of its tail: stand → tail root → "Tail".
/// </summary>
public static class ChooseUnicornScene
{
    private static readonly Vector2 Reference = new(1080f, 1920f);
    private static readonly Vector3 TailRoot = new(0f, 1.15f, -0.75f);

    // The stands recede from the camera one behind the other; seen from above and aside, each
    // further one stands higher on the screen, clear of the one before, its tail swinging in view.
    private static readonly Vector3[] Stands =
    [
        new(0f, 0f, 0f),
        new(-3.8f, 0f, 0f),
        new(-7.6f, 0f, 0f),
        new(-11.4f, 0f, 0f),
    ];
    private static readonly Color StatueCoat = Color.FromHex("#e4dcf2");
    private static readonly Color StatueMane = Color.FromHex("#f4effb");

    /// <summary>The preview tails' tuning: a finer, lighter cousin of the level's tail.</summary>
    public static TailConfiguration PreviewTail() => new()
    {
        GValue = 0.06f,
        XSpin = 0.4f,
        TargetDist = 0.12f,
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

        GameObject camera = scene.CreateObject("Main Camera", tag: "MainCamera");
        camera.Transform.Position = new Vector3(9f, 9f, -0.8f);
        camera.Transform.LookAt(new Vector3(0.77f, 3.32f, -0.8f));
        camera.AddComponent<Camera>().FieldOfView = 50f;

        GameObject meadow = scene.CreateObject("Meadow");
        meadow.Transform.Position = new Vector3(0f, -0.02f, 0f);
        MeshRenderer ground = meadow.AddComponent<MeshRenderer>();
        ground.Mesh = Primitives.Plane(200f, 200f, 10, 10);
        ground.Material = new Material("meadow", Palette.Meadow);

        TailConfiguration tailConfig = PreviewTail();
        Material podium = new("podium", Color.White);
        var stands = new ChoiceStand[Stands.Length];
        for (int i = 0; i < Stands.Length; i++)
            stands[i] = Stand(scene, i + 1, Stands[i], podium);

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
        for (int i = 0; i < Stands.Length; i++)
        {
            string id = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            (Color coat, Color mane) = UnicornLooks.Of(scene.Require("Unicorn_" + id));
            Button button = kit.RoundButton(row.Transform, "UnicornButton" + id, Color.White, MenuIcons.UnicornHead("unicorn_head_" + id, coat, mane),
                new Vector2((i - (Stands.Length - 1) / 2f) * 240f, 0f), 200f);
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

    private static ChoiceStand Stand(Scene scene, int number, Vector3 position, Material podiumMaterial)
    {
        GameObject stand = scene.CreateObject("Stand_" + number);
        stand.Transform.Position = position;
        Rocking rocking = stand.AddComponent<Rocking>();
        rocking.Phase = number * 0.27f;

        GameObject podium = scene.CreateObject("Podium_" + number);
        podium.Transform.Position = position + new Vector3(0f, -0.3f, 0.2f);
        MeshRenderer r = podium.AddComponent<MeshRenderer>();
        r.Mesh = CandyModels.Column(1.7f, 0.3f, Palette.Cream, TailColors.ColorOf(TailColors.Keys[(number - 1) % TailColors.Keys.Length]));
        r.Material = podiumMaterial;

        GameObject unicorn = scene.Instantiate(UnicornTemplates.Template(number), position, Quaternion.Identity, stand.Transform);
        unicorn.Tag = "Player";
        (Color coat, Color mane) = UnicornLooks.Of(unicorn);

        GameObject statue = scene.CreateObject("Statue", stand.Transform);
        SkinnedMeshRenderer model = unicorn.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true)!;
        SkinnedMeshRenderer copy = statue.AddComponent<SkinnedMeshRenderer>();
        copy.SharedMesh = model.SharedMesh;
        copy.Materials = [new Material("sugar_coat", StatueCoat), new Material("sugar_mane", StatueMane)];
        statue.SetActive(false);

        ChoiceStand choice = stand.AddComponent<ChoiceStand>();
        choice.Unicorn = unicorn;
        choice.Statue = statue;

        GameObject root = scene.CreateObject("TailRoot", stand.Transform);
        root.Transform.LocalPosition = TailRoot;
        GameObject tail = scene.CreateObject("Tail", root.Transform, tag: "Tail");
        LineRenderer line = tail.AddComponent<LineRenderer>();
        line.Width = 0.3f;
        line.EndWidthFactor = 0.5f;
        line.Material = new Material("tail_" + number, mane) { Emission = 0.15f };
        tail.AddComponent<TailParametrs>();
        return choice;
    }
}
