using System.Text;
using System.Text.Json;
using Client;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>A run that nothing draws leaves the spark streaks, the shadow and the props unmade and plays the same.</summary>
public class UndrawnEffectsTests
{
    [Fact]
    public void A_level_played_undrawn_is_the_same_frame_for_frame_without_streaks_shadow_or_props()
    {
        using HeadlessHost drawn = Start(drawn: true), undrawn = Start(drawn: false);
        Assert.NotNull(drawn.Scene.Find("Props"));
        Assert.Null(undrawn.Scene.Find("Props"));
        var seen = new Dictionary<HeadlessHost, (int Streaks, int Shadows)> { [drawn] = (0, 0), [undrawn] = (0, 0) };
        int frame = 0;
        for (; frame < 12000 && !GameEntry.EndPanelShown(drawn.Scene); frame++)
        {
            foreach (HeadlessHost host in new[] { drawn, undrawn })
            {
                host.Frames(1);
                (int streaks, int shadows) = seen[host];
                if (host.Scene.FindObjectOfType<SparkStreaks>()?.Core?.Mesh?.VertexCount > 0)
                    streaks++;
                if (host.Scene.FindObjectOfType<BlobShadow>() is { } shadow && float.IsFinite(shadow.Height))
                    shadows++;
                seen[host] = (streaks, shadows);
            }
            Assert.True(Trace(drawn, frame) == Trace(undrawn, frame), $"frame {frame}:\n{Trace(drawn, frame)}\n{Trace(undrawn, frame)}");
        }

        Assert.True(GameEntry.EndPanelShown(undrawn.Scene), "both reach the end panel");
        Assert.True(seen[drawn].Streaks > 0 && seen[drawn].Shadows > 0, $"a drawn run shows streaks and a shadow: {seen[drawn]}");
        Assert.Equal((0, 0), seen[undrawn]);
    }

    private static HeadlessHost Start(bool drawn)
    {
        HeadlessHost host = new(GameEntry.Builds(), TestHost.Options() with { Log = new Log(_ => { }), Drawn = drawn });
        host.Start("0LVL");
        host.Runtime.Input.SetSource(new AutoPlayer(host.Runtime));
        return host;
    }

    /// <summary>The row the game's trace writes of the frame, the unicorn's pose and the camera's to the bit.</summary>
    private static string Trace(HeadlessHost host, int frame)
    {
        using var bytes = new MemoryStream();
        using (var w = new Utf8JsonWriter(bytes))
            GameEntry.WriteTrace(host.Scene, frame, host.Frame, 1f, w);
        return Encoding.UTF8.GetString(bytes.ToArray());
    }
}
