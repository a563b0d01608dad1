using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Client.Content;

namespace Sugartail.Game.Tests;

/// <summary>
/// Level files many times the size of 0LVL, for what must cost the same however long a level is:
/// 0LVL's run from the start line to the second pond, laid end to end <c>copies</c> times with all its
/// pieces, then 0LVL's last stretch with the finish and the tower. One copy is 0LVL's own track
/// but for the helper at the last pond. The whole track is moved down so it fits in the z a level
/// may use. Extra gifts, when asked for, are strewn evenly over the run in rows across the lanes.
/// </summary>
public static class LongLevel
{
    // Where 0LVL's second pond ends: from here on the copies repeat.
    private const float Period = 136f;
    private const float LowestZ = -9000f;
    private static readonly string[] Colours = ["pink", "mint", "lemon", "lilac", "sky"];

    /// <summary>The level's text; <paramref name="gifts"/> is how many gifts it has in all, at least those of the copies.</summary>
    public static string Text(int copies, int gifts = 0)
    {
        if (copies < 1)
            throw new ArgumentOutOfRangeException(nameof(copies), "a level has at least one copy of the run");
        JsonObject level = FirstLevel();
        JsonArray source = level["track"]!.AsArray();
        float runLength = copies * Period;
        // Short levels stay where 0LVL is; long ones start low enough to end before the highest z.
        float shift = runLength > 9000f ? LowestZ : 0f;
        var track = new JsonArray();
        for (int k = 0; k < copies; k++)
        {
            float at = k * Period + shift;
            foreach (JsonNode? node in source)
            {
                JsonObject piece = node!.AsObject();
                string kind = (string)piece["piece"]!;
                float z = (float)piece["z"]!;
                if (kind is "player" or "finish" or "tower" || z >= Period)
                    continue;
                JsonObject copy = piece.DeepClone().AsObject();
                copy["z"] = z + at;
                // The stretch that starts behind the unicorn starts at the copy's line after the first copy.
                if (kind == "ground" && z < 0f && k > 0)
                {
                    copy["z"] = at;
                    copy["length"] = (float)piece["length"]! + z;
                }
                track.Add(copy);
            }
        }
        float last = (copies - 1) * Period + shift;
        foreach (JsonNode? node in source)
        {
            JsonObject piece = node!.AsObject();
            string kind = (string)piece["piece"]!;
            float z = (float)piece["z"]!;
            if (kind == "player" || (kind is "finish" or "tower") || (kind == "ground" && z >= Period))
            {
                JsonObject copy = piece.DeepClone().AsObject();
                copy["z"] = z + (kind == "player" ? shift : last);
                track.Add(copy);
            }
        }
        int more = gifts - track.Count(p => (string)p!["piece"]! == "gift");
        float finish = runLength - Period + 142f + shift;
        for (int i = 0; i < more; i++)
        {
            float z = shift + 5f + (finish - shift - 10f) * i / more;
            float x = ((i * 7) % 9 - 4) * 0.9f;
            track.Add(new JsonObject { ["piece"] = "gift", ["x"] = Round(x), ["z"] = Round(z), ["color"] = Colours[i % Colours.Length] });
        }
        level["track"] = track;
        return level.ToJsonString();
    }

    /// <summary>Writes the level to a file named after its size in <paramref name="folder"/>; returns its path.</summary>
    public static string Write(string folder, int copies, int gifts = 0)
    {
        string path = Path.Combine(folder, gifts > 0 ? $"long{copies}x-{gifts}gifts.json" : $"long{copies}x.json");
        File.WriteAllText(path, Text(copies, gifts), new UTF8Encoding(false));
        return path;
    }

    private static JsonObject FirstLevel()
    {
        using Stream stream = typeof(LevelFile).Assembly.GetManifestResourceStream("levels/0LVL.json")
            ?? throw new InvalidOperationException("0LVL.json is not bundled with the game");
        var options = new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };
        return JsonNode.Parse(stream, documentOptions: options)!.AsObject();
    }

    private static float Round(float value) => float.Parse(value.ToString("0.##", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
}
