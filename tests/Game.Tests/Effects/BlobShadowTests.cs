/*
 * Plays 0LVL with the AutoPlayer from start to win and watches the unicorn's blob shadow on the
 * way. The condition passed to FramesUntil does the checking: it works out which surface is below,
 * asserts the shadow's place there, and collects height, scale and alpha. After the win the
 * samples are sorted by height to check that the shadow shrinks and fades.
 */
using System.Numerics;
using Client;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class BlobShadowTests
{
    [Fact]
    public void The_shadow_lies_on_what_is_below_the_unicorn_and_shrinks_and_fades_with_its_height()
    {
        using var run = new GameRun().StartScene("0LVL");
        run.Host.Runtime.Input.SetSource(new AutoPlayer(run.Host.Runtime));
        Transform player = run.Scene.RequireWithTag("Player").Transform;
        // The shadow is found by position, as the player's third child, so adding or reordering
        // children before it breaks this test.
        BlobShadow shadow = player.GetChild(2).GameObject.Require<BlobShadow>();
        MeshRenderer renderer = shadow.GameObject.Require<MeshRenderer>();
        // Read before the first frame, as the full-strength alpha that the samples are measured
        // against.
        float groundAlpha = renderer.Material!.Color.A;
        List<Bounds> bars = run.Scene.FindGameObjectsWithTag("Barier").Select(b => b.Require<Collider>().Bounds).ToList();
        Collider towerTop = run.Scene.RequireWithTag("TowerTop").Require<Collider>();
        var seen = new Dictionary<string, int> { ["track"] = 0, ["bar"] = 0, ["tower"] = 0, ["sky"] = 0, ["deck"] = 0 };
        var samples = new List<(float Height, float Scale, float Alpha)>();

        run.FramesUntil(() =>
        {
            Vector3 p = player.Position;
            List<string> groups = run.GroupsOn();
            // Gives the bar whose footprint holds the unicorn while it is above the bar's top, or
            // -1 when there is none.
            int under = bars.FindIndex(b => p.X > b.Min.X && p.X < b.Max.X && p.Z > b.Min.Z && p.Z < b.Max.Z && p.Y > b.Max.Y);
            // Track level is expected only low down and more than 2 from every bar's centre in z,
            // so that a bar cannot be the surface below.
            if (groups.Contains(LevelSchedule.PlayLevel) && p.Y < 3f && bars.TrueForAll(b => Math.Abs(p.Z - b.Center.Z) > 2f))
                Lies(0f, "track");
            if (under >= 0)
                Lies(bars[under].Max.Y, "bar");
            if (groups.Contains(LevelSchedule.ToEndPointRun))
                Lies(run.Scene.RequireWithTag(FinishRoadTemplate.FlyFinishPointTag).Transform.Position.Y, "deck");
            if (groups.Contains(LevelSchedule.OnTowerStay))
                Lies(towerTop.Bounds.Max.Y, "tower");
            // From here even the tower's top is more than MaxHeight below, so the shadow has to be
            // switched off instead of drawn far away.
            if (groups.Contains(LevelSchedule.FlyLevel) && p.Y > towerTop.Bounds.Max.Y + shadow.MaxHeight)
            {
                Assert.False(renderer.Enabled, $"a shadow under a unicorn flying at {p.Y}");
                seen["sky"]++;
            }
            if (renderer.Enabled)
                samples.Add((shadow.Height, shadow.Transform.LocalScale.X, renderer.Material.Color.A));
            return groups.Contains(LevelSchedule.OnEndPointStay);

            // Expects the shadow Lift above the given surface, within 0.001, and straight below
            // the unicorn to three decimals.
            void Lies(float surface, string on)
            {
                Assert.True(renderer.Enabled, $"no shadow on the {on} under a unicorn at {p}");
                Assert.True(MathF.Abs(surface + shadow.Lift - shadow.Transform.Position.Y) < 1e-3f, $"on the {on} at {surface}: shadow at {shadow.Transform.Position}, unicorn at {p}, tower top {towerTop.Bounds}");
                Assert.Equal(p.X, shadow.Transform.Position.X, 3);
                Assert.Equal(p.Z, shadow.Transform.Position.Z, 3);
                seen[on]++;
            }
        }, 5000, "the win");

        // Guards against passing without checking: a surface the run never reached would otherwise
        // go unnoticed.
        Assert.All(seen, s => Assert.True(s.Value > 5, $"the {s.Key} was seen {s.Value} times"));
        samples.Sort((a, b) => a.Height.CompareTo(b.Height));
        Assert.Equal((0f, 1f, groundAlpha), samples[0]);
        Assert.True(samples[^1].Height > 1.5f, $"the highest shadow was {samples[^1].Height} under the unicorn");
        // Samples of equal height may be sorted in any order, so in effect equal heights must give
        // equal scale and alpha.
        for (int i = 1; i < samples.Count; i++)
        {
            Assert.True(samples[i].Scale <= samples[i - 1].Scale, $"bigger at {samples[i].Height} than at {samples[i - 1].Height}");
            Assert.True(samples[i].Alpha <= samples[i - 1].Alpha, $"darker at {samples[i].Height} than at {samples[i - 1].Height}");
        }
        // A shadow that never changed would pass the loop above, so the highest sample must be
        // clearly smaller and fainter.
        Assert.True(samples[^1].Scale < 0.9f && samples[^1].Alpha < groundAlpha * 0.8f, $"at {samples[^1]} the height does not show");
    }
}
