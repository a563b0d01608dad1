/*
 * Takes one coin in a bare scene and follows its glow frame by frame until the coin is destroyed.
 * The trigger handler is called directly with the player's collider, so no movement or physics
 * contact is needed. Size and opacity are collected once per frame and judged as whole series at
 * the end.
 */
using System.Numerics;
using Client;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class CoinFlashTests
{
    [Fact]
    public void A_taken_coin_turns_bright_and_a_flash_of_light_swells_and_fades_around_it_as_it_pops_up_and_goes()
    {
        using HeadlessHost host = TestHost.Over(new SceneBuild("coins", s => s.CreateObject("Player", tag: "Player").AddComponent<SphereCollider>()));
        host.Start(0);
        Scene scene = host.Scene;
        GameObject coin = scene.Instantiate(CoinTemplate.Create(), new Vector3(0f, 5f, 10f));
        SkinnedMeshRenderer renderer = coin.Require<SkinnedMeshRenderer>();
        SpriteRenderer flash = coin.Transform.Find("Flash")!.GameObject.Require<SpriteRenderer>();
        host.Frames(30);
        Assert.False(flash.IsVisible, "an untaken coin does not flash");
        // The emission of the spinning coin is the base that the taken coin must exceed by more
        // than 0.5.
        float spinning = renderer.Materials[0].Emission;

        coin.Require<CoinServiceAnimation>().OnTriggerEnter(scene.RequireWithTag("Player").Require<Collider>());
        Assert.True(renderer.Materials[0].Emission > spinning + 0.5f, "the taken coin turns bright");
        Assert.True(flash.IsVisible);
        Assert.Equal(ParticleLook.Glow, flash.Look);
        Assert.True(flash.Additive);

        var sizes = new List<float>();
        var alphas = new List<float>();
        // The cap of 60 samples ends the loop even if the coin never goes; the check after it then
        // fails.
        while (!coin.IsDestroyed && sizes.Count < 60)
        {
            host.Frames(1);
            // The coin can go during the step just made, and its parts must not be read after
            // that.
            if (coin.IsDestroyed)
                break;
            sizes.Add(flash.Size);
            alphas.Add(flash.Color.A);
            // The light stays on the coin as the coin pops up over the unicorn.
            Matrix4x4 drawn = renderer.PartMatrices()[0] * renderer.Transform.LocalToWorld;
            // The animation moves the drawn part within the coin, so its world place is the part's
            // matrix followed by the object's own.
            Assert.True(Vector3.Distance(drawn.Translation, flash.Transform.Position) < 0.15f, $"the flash at {flash.Transform.Position}, the coin at {drawn.Translation}");
        }
        Assert.True(coin.IsDestroyed, "the coin goes at the end of its vanishing");
        // One sample is taken per frame lived, so the count is the vanishing time in ticks, give
        // or take two.
        Assert.InRange(sizes.Count, (int)(CoinTemplate.VanishSeconds / GameTime.Tick) - 2, (int)(CoinTemplate.VanishSeconds / GameTime.Tick) + 2);
        // Zipping the list with itself shifted by one pairs each size with the next, so a single
        // shrinking step fails the test.
        Assert.True(sizes.Zip(sizes.Skip(1)).All(p => p.Second >= p.First) && sizes[^1] > 1.5f * sizes[0], "the flash swells");
        Assert.True(alphas.Zip(alphas.Skip(1)).All(p => p.Second <= p.First) && alphas[^1] < 0.2f, "and fades");
    }
}
