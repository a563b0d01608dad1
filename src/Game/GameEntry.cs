using System.Text;
using System.Text.Json;
using Client;
using Sugartail.Engine;

namespace Sugartail.Game;

/// <summary>What a host needs from the game: the build list, its frame stages, and the summary and trace of a run.</summary>
public static class GameEntry
{
    public static IReadOnlyList<SceneBuild> Builds() => Client.Content.Builds.Create();

    /// <summary>Adds the engine services the game's scenes need to the host's frame.</summary>
    public static void Install(GameHost host)
    {
        _ = host;
    }

    /// <summary>Appends the game's summary fields, each with a leading space: " groups=a,b".</summary>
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
    }

    /// <summary>One JSON object describing the frame; parts that do not exist in the scene are left out.</summary>
    public static void WriteTrace(Scene scene, int frame, Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteNumber("frame", frame);
        w.WriteString("scene", scene.Name);
        w.WriteStartArray("groups");
        foreach (string g in GroupsOn(scene))
            w.WriteStringValue(g);
        w.WriteEndArray();
        Camera? camera = scene.FindObjectOfType<Camera>();
        if (camera != null)
            WriteVector(w, "camera", camera.Transform.Position);
        w.WriteEndObject();
    }

    private static List<string> GroupsOn(Scene scene)
    {
        var groups = new List<string>();
        scene.FindObjectOfType<EcsStartup>()?.Systems?.GetGroupsOn(groups);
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
