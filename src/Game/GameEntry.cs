using System.Globalization;
using System.Text;
using System.Text.Json;
using Client;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Sugartail.Game;

/// <summary>What a host needs from the game: the build list, its languages, the built-in player, and the summary and trace of a run.</summary>
public static class GameEntry
{
    /// <summary>The game's scenes; <paramref name="levelFile"/>, a level file from disk, is the last one when given.</summary>
    public static IReadOnlyList<SceneBuild> Builds(string? levelFile = null) => Client.Content.Builds.Create(levelFile);

    /// <summary>
    /// How the level in <paramref name="scene"/> has ended: "won" once its win panel shows, "lost (GROUP)"
    /// once a losing group is on, "failed: WHY" once the error panel shows; null while it plays and
    /// for scenes that are not levels.
    /// </summary>
    public static string? LevelEnd(Scene scene)
    {
        EcsStartup? startup = scene.FindObjectOfType<EcsStartup>();
        if (startup?.Failure != null)
            return "failed: " + startup.Failure;
        ErrorPanel? errors = scene.FindObjectOfType<ErrorPanel>();
        if (errors != null && errors.IsShown)
            return "failed: " + errors.Message?.Content;
        EcsSystems? systems = startup?.Systems;
        if (systems == null || systems.GetWorld().IsDestroyed)
            return null;
        if (scene.FindObjectOfType<CanvasController>()?.WinPanel is { ActiveSelf: true })
            return "won";
        foreach (string lose in LoseGroups)
            if (systems.IsGroupOn(lose))
                return $"lost ({lose})";
        return null;
    }

    private static readonly string[] LoseGroups = [LevelSchedule.LoseLevel, LevelSchedule.LoseWaterLevel, LevelSchedule.LoseSmallTile];

    /// <summary>The language codes of the game's texts.</summary>
    public static IReadOnlyList<string> Languages => Client.Languages.All;

    /// <summary>The language a player with this system UI culture gets when none is asked for.</summary>
    public static string LanguageFor(CultureInfo culture) => Client.Languages.ForCulture(culture);

    /// <summary>Every text a player can read, in every language: the string table whole.</summary>
    public static IEnumerable<string> Texts()
    {
        foreach ((TextKey _, string _, string text) in StringTable.All())
            yield return text;
    }

    /// <summary>The built-in player: it watches the active scene and gives the touches, or with <paramref name="keys"/> the keys, that play it to the end.</summary>
    public static IInputSource AutoPlayer(Runtime runtime, bool keys = false) => new Client.Content.AutoPlayer(runtime, keys);

    /// <summary>Appends the game's summary fields, each with a leading space: " groups=a,b tail=N coins=N".</summary>
    public static void AppendSummary(Scene scene, StringBuilder sb)
    {
        sb.Append(" groups=");
        List<string> groups = GroupsOn(scene);
        for (int i = 0; i < groups.Count; i++)
        {
            if (i > 0)
                sb.Append(',');
            sb.Append(groups[i]);
        }
        GameState? state = Level(scene);
        if (state == null)
            return;
        if (TailLength(state) is int tail)
            sb.Append(" tail=").Append(tail);
        sb.Append(" coins=").Append(state.CoinCount);
    }

    /// <summary>True while the level shows its win or its lose panel.</summary>
    public static bool EndPanelShown(Scene scene)
    {
        return EndPanelUp(scene.FindObjectOfType<CanvasController>());
    }

    internal static bool EndPanelUp(CanvasController? canvas) =>
        canvas != null && (canvas.WinPanel is { ActiveSelf: true } || canvas.LosePanel is { ActiveSelf: true });

    /// <summary>
    /// One JSON object describing a drawn frame, <paramref name="alpha"/> of the way from tick
    /// <paramref name="tick"/> − 1 to <paramref name="tick"/>: positions are drawn ones, and
    /// <c>player.sim</c> is where the last tick put the unicorn. Parts that do not exist in the
    /// scene are left out.
    /// </summary>
    public static void WriteTrace(Scene scene, int frame, int tick, float alpha, Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("frame", frame);
        w.WriteNumber("tick", tick);
        w.WriteString("scene", scene.Name);
        w.WriteStartArray("groups");
        foreach (string g in GroupsOn(scene))
            w.WriteStringValue(g);
        w.WriteEndArray();
        GameState? state = Level(scene);
        if (state != null)
        {
            WritePlayer(state, alpha, w);
            if (TailLength(state) is int tail)
                w.WriteNumber("tail", tail);
            w.WriteNumber("coins", state.CoinCount);
        }
        Camera? camera = scene.FindObjectOfType<Camera>();
        if (camera != null)
            WriteVector(w, "camera", camera.Transform.InterpolatedPosition(alpha));
        CanvasController? canvas = scene.FindObjectOfType<CanvasController>();
        if (canvas != null)
        {
            w.WriteStartArray("panels");
            foreach ((string name, GameObject? panel) in Panels(canvas))
                if (panel != null && panel.ActiveSelf)
                    w.WriteStringValue(name);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    private static IEnumerable<(string, GameObject?)> Panels(CanvasController c) => new[]
    {
        ("SwipePanel", c.SwipePanel), ("MenuPanel", c.MenuPanel), ("OptionPanel", c.OptionPanel),
        ("WinPanel", c.WinPanel), ("LosePanel", c.LosePanel), ("HelperPanel", c.HelperPanel),
        ("ErrorPanel", c.Scene.FindObjectOfType<ErrorPanel>()?.Panel),
    };

    private static void WritePlayer(GameState state, float alpha, Utf8JsonWriter w)
    {
        EcsWorld world = state.World;
        if (world.IsDestroyed || !world.IsAlive(state.PlayerEntity) || !world.GetPool<View>().Has(state.PlayerEntity))
            return;
        View view = world.GetPool<View>().Get(state.PlayerEntity);
        w.WriteStartObject("player");
        WriteVector(w, "pos", view.Transform!.InterpolatedPosition(alpha));
        WriteVector(w, "sim", view.Transform.Position);
        WriteVector(w, "vel", view.Rigidbody!.Velocity);
        w.WriteStartArray("components");
        var types = new List<Type>();
        world.GetComponentTypes(state.PlayerEntity, types);
        foreach (Type t in types)
            w.WriteStringValue(t.Name);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private static int? TailLength(GameState state)
    {
        EcsWorld world = state.World;
        if (world.IsDestroyed || !world.IsAlive(state.TailEntity))
            return null;
        EcsPool<TailComponent> tails = world.GetPool<TailComponent>();
        return tails.Has(state.TailEntity) ? tails.Get(state.TailEntity).Length : null;
    }

    private static GameState? Level(Scene scene) => scene.FindObjectOfType<EcsStartup>()?.State;

    private static List<string> GroupsOn(Scene scene)
    {
        var groups = new List<string>();
        EcsSystems? systems = scene.FindObjectOfType<EcsStartup>()?.Systems;
        if (systems != null && !systems.GetWorld().IsDestroyed)
            systems.GetGroupsOn(groups);
        return groups;
    }

    private static void WriteVector(Utf8JsonWriter w, string name, System.Numerics.Vector3 v)
    {
        w.WriteStartArray(name);
        w.WriteNumberValue(MathF.Round(v.X, 4));
        w.WriteNumberValue(MathF.Round(v.Y, 4));
        w.WriteNumberValue(MathF.Round(v.Z, 4));
        w.WriteEndArray();
    }
}
