/*
 * Has the autoplayer play 0LVL through to the win panel while noting each change in the groups
 * that are on, then compares that sequence with the expected phases and the saved coin total with
 * the run's count.
 */
using System.Text.Json;
using Client;
using Client.Content;
using Xunit.Abstractions;

namespace Sugartail.Game.Tests;

public class FlightAutoplayTests(ITestOutputHelper output)
{
    [Fact]
    public void The_autoplayer_plays_0LVL_to_the_win_with_coins_and_the_total_is_saved_once()
    {
        using var run = new GameRun().StartScene("0LVL");
        run.Host.Runtime.Input.SetSource(new AutoPlayer(run.Host.Runtime));
        CanvasController canvas = run.Scene.RequireWithTag("Canvas").Require<CanvasController>();
        var sequence = new List<string>();
        int frames = run.FramesUntil(() =>
        {
            List<string> groups = run.GroupsOn();
            string now = string.Join(",", groups);
            // Adds an entry only on a change and skips frames with no group on. Two groups on
            // together would make one joined entry and fail the comparison.
            if (groups.Count > 0 && (sequence.Count == 0 || sequence[^1] != now))
                sequence.Add(now);
            return canvas.WinPanel!.ActiveSelf;
        }, 7000, "the win panel");
        output.WriteLine($"win panel after {frames} frames, coins {run.State.CoinCount}, groups {string.Join(" > ", sequence)}");

        Assert.Equal(
            new[] { "BeforeStartLevel", "PlayLevel", "ToTowerRun", "OnTowerStay", "FlyLevel", "ToEndPointRun", "OnEndPointStay" },
            sequence);
        Assert.True(run.State.CoinCount > 0);
        // Leaves time for a repeated save to show: with 10 coins, adding them twice would store
        // 20.
        run.Frames(180);
        Assert.Equal(new[] { LevelSchedule.OnEndPointStay }, run.GroupsOn());
        using JsonDocument saved = JsonDocument.Parse(File.ReadAllText(run.SettingsPath));
        Assert.Equal(run.State.CoinCount, saved.RootElement.GetProperty("AllCoin").GetInt32());
    }
}
