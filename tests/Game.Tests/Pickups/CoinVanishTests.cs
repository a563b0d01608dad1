/*
 * Plays the scene 0LVL with an automatic player and looks, in each check made until the landing
 * begins, at the coins whose animator is in the Vanish state. For such a coin it works out where
 * and how large it is drawn and asks UnicornVolume whether that sphere touches a part of the
 * unicorn. Hits are gathered as text, so a failing run prints the whole list.
 */
using System.Numerics;
using Client;
using Client.Content;
using Sugartail.Engine;
using Xunit.Abstractions;

namespace Sugartail.Game.Tests;

public class CoinVanishTests(ITestOutputHelper output)
{
    [Fact]
    public void A_taken_coin_is_never_drawn_inside_the_unicorn_flying_on_through_its_spot()
    {
        using var run = new GameRun().StartScene("0LVL");
        run.Host.Runtime.Input.SetSource(new AutoPlayer(run.Host.Runtime));
        SkinnedMeshRenderer unicorn = run.Scene.RequireWithTag("UnicornMesh").Require<SkinnedMeshRenderer>();
        var coins = new List<GameObject>();
        int seen = 0;
        var inside = new List<string>();
        run.FramesUntil(() =>
        {
            coins.Clear();
            coins.AddRange(run.Scene.FindGameObjectsWithTag(CoinTemplate.Tag));
            foreach (GameObject coin in coins)
            {
                if (coin.GetComponent<Animator>()!.CurrentStateName != "Vanish")
                    continue;
                seen++;
                // The drawn coin: where its pose puts it, as big as its pose leaves it.
                SkinnedMeshRenderer drawn = coin.Require<SkinnedMeshRenderer>();
                // Row vectors apply the left matrix first: the part's pose, then the object's
                // place in the world. The translation of the product is therefore the world
                // position of the drawn coin.
                Matrix4x4 m = drawn.PartMatrices()[0] * drawn.Transform.LocalToWorld;
                // The length of the first row is the scale along X, taken for the whole coin: one
                // shrunk to half its size is tested with half the radius.
                float radius = (CoinTemplate.Radius + 0.03f) * new Vector3(m.M11, m.M12, m.M13).Length();
                if (UnicornVolume.PartAt(unicorn, m.Translation, radius) is string part)
                    inside.Add($"a coin at {m.Translation} in the {part}");
            }
            return run.GroupsOn().Contains(LevelSchedule.ToEndPointRun);
        }, 5000, "the landing");
        output.WriteLine(string.Join("\n", inside));
        // Without this count the test would also pass if no coin had ever vanished.
        Assert.True(seen > 100, $"only {seen} views of vanishing coins");
        Assert.Empty(inside);
    }
}
