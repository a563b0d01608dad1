/*
 * Runs the gift-taking system in a small tail world and checks which material ends up on the
 * tail's line and in the second slot of the unicorn's mesh. World builds the candies to choose
 * from, and TakeGift plays one gift: it raises the event, runs the systems once and takes the
 * event away again. The checks compare material references rather than colours, because the
 * candies are all white.
 */
using Client;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class TailGiftColourTests
{
    private static TailWorld World(out Material[] candy)
    {
        // The colour numbers in the theory below are indexes into this array, so its order is part
        // of what is tested.
        candy = [new Material("tail_pink", Color.White), new Material("tail_mint", Color.White), new Material("tail_lemon", Color.White)];
        TailConfiguration config = TailWorld.Tuned();
        config.TailMaterials = candy;
        return new TailWorld(config, [new TakeGiftSystem()]);
    }

    [Theory]
    [InlineData("tail_pink", 0)]
    [InlineData("Gift_PINK (Instance)", 0)] // lower-cased first, whatever surrounds the key
    [InlineData("candy_mint", 1)]
    [InlineData("lemon_mint", 1)]           // both keys: mint comes first among the materials
    [InlineData("mintpink", 0)]
    [InlineData("wrapper_lemon", 2)]
    public void A_gift_tints_the_tail_and_the_second_slot_with_the_first_matching_colour(string giftMaterial, int colour)
    {
        using TailWorld w = World(out Material[] candy);
        // The array is kept as well as its contents: this gift must put a new array on the mesh,
        // while the body material in slot 0 carries over.
        Material[] before = w.UnicornMesh.Materials;

        TakeGift(w, giftMaterial);

        Assert.Same(candy[colour], w.Line.Material);
        Material[] after = w.UnicornMesh.Materials;
        Assert.NotSame(before, after);
        Assert.Equal(2, after.Length);
        Assert.Same(before[0], after[0]);
        Assert.Same(candy[colour], after[1]);
    }

    [Theory]
    [InlineData("chocolate")]
    [InlineData("tail_")]
    [InlineData(null)]
    public void A_gift_without_a_colour_key_changes_nothing(string? giftMaterial)
    {
        using TailWorld w = World(out _);
        // A material that is not among the candies, so any tint at all would show as a different
        // reference.
        Material start = new("start", Color.Black);
        w.Line.Material = start;
        Material[] before = w.UnicornMesh.Materials;

        TakeGift(w, giftMaterial);

        Assert.Same(start, w.Line.Material);
        Assert.Same(before, w.UnicornMesh.Materials);
    }

    [Fact]
    public void Every_gift_the_first_one_too_tints_the_same_slots_and_takes_no_memory()
    {
        using TailWorld w = World(out Material[] candy);
        Material body = w.UnicornMesh.Materials[0];
        // Taken outside the measurement, and followed by a fresh array on the mesh that the next
        // gift has not met before.
        TakeGift(w, "tail_lemon");
        w.UnicornMesh.Materials = [body, candy[0]];

        // Her slots set anew since, and a name in another case: neither may cost a copy.
        long before = ThreadAllocations.Start();
        TakeGift(w, "Tail_Pink");
        Assert.Equal(0, ThreadAllocations.Since(before));
        Material[] tinted = w.UnicornMesh.Materials;
        Assert.Equal([body, candy[0]], tinted);

        before = ThreadAllocations.Start();
        TakeGift(w, "tail_mint");
        Assert.Equal(0, ThreadAllocations.Since(before));

        // The same array object is still on the mesh, so its second slot was overwritten in place,
        // from candy 0 to candy 1.
        Assert.Same(tinted, w.UnicornMesh.Materials);
        Assert.Equal([body, candy[1]], w.UnicornMesh.Materials);
        Assert.Same(candy[1], w.Line.Material);
    }

    private static void TakeGift(TailWorld w, string? material)
    {
        EcsPool<TakeGiftEvent> gifts = w.World.GetPool<TakeGiftEvent>();
        gifts.GetOrAdd(w.Player).GiftMaterialName = material;
        w.Systems.Run();
        gifts.Del(w.Player);
    }
}
