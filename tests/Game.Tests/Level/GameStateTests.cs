/*
 * Covers how GameState is built from its configurations and how its move and jump helpers treat
 * components and events. NewState starts an empty scene at a chosen screen width and passes it
 * with the configurations to TestStates.Make, so a test can vary a single input. The hosts stay
 * open until Dispose, because the states use their scenes.
 */
using Client;
using Sugartail.Ecs;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public sealed class GameStateTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this holds only that case's
    /// hosts.
    /// </summary>
    private readonly List<HeadlessHost> _hosts = new();

    public void Dispose()
    {
        foreach (HeadlessHost host in _hosts)
            host.Dispose();
    }

    private GameState NewState(int screenWidth, float maxX = 4.5f, Material[]? materials = null, Prefab[]? unicorns = null)
    {
        var host = new HeadlessHost([new SceneBuild("s", _ => { })], TestHost.Options() with { Width = screenWidth });
        _hosts.Add(host);
        host.Start(0);
        var config = new Configuration();
        // Null keeps the configuration's own default, so a test names only what it is about.
        if (unicorns != null) config.Unicorns = unicorns;
        var tail = new TailConfiguration();
        if (materials != null) tail.TailMaterials = materials;
        return TestStates.Make(host.Scene, config: config, layout: new SceneConfiguration { MaxX = maxX }, tail: tail);
    }

    private static Prefab Template(string name) => new(name, s => s.CreateObject(name));

    [Fact]
    public void UnitInPixel_is_four_MaxX_over_the_screen_width_in_single_precision()
    {
        // 4 × 4.5 / 1080 = 18 / 1080 = 0.01667; half the width, as in the next line, doubles it to
        // 0.03333.
        Assert.Equal(0.0166666675f, NewState(1080).InputConfig.UnitInPixel);
        Assert.Equal(4.5f * 2f / 540f * 2f, NewState(540).InputConfig.UnitInPixel);
    }

    [Fact]
    public void Colour_and_unicorn_keys_drop_the_prefix_length_and_lower_case_the_rest()
    {
        var pink = new Material("tail_Pink", Color.White);
        var red = new Material("gift_Red", Color.White);
        // Only the prefix's length counts: "Candy" is five letters, so its underscore stays in the key.
        var candy = new Material("Candy_Red", Color.White);
        // Five characters are dropped from a material's name and eight from a unicorn's:
        // "tail_Pink" gives "pink", "Unicorn_Star" gives "star", and "Candy_Red" leaves "_Red", so
        // "_red".
        GameState s = NewState(540, materials: new[] { pink, red, candy }, unicorns: new[] { Template("Unicorn_1"), Template("Unicorn_Star") });
        Assert.Same(pink, s.TailMaterials["pink"]);
        Assert.Same(red, s.TailMaterials["red"]);
        Assert.Same(candy, s.TailMaterials["_red"]);
        Assert.Equal(new[] { "1", "star" }, s.Unicorns.Keys);
    }

    [Theory]
    [InlineData("tail", "tail_a")]        // shorter than the prefix
    [InlineData("tail_Mint", "tail_mint")] // the same key twice
    public void Bad_material_names_stop_the_level_with_a_message_naming_them(string first, string second)
    {
        // "tail" has four characters where five are to be dropped; "tail_Mint" and "tail_mint"
        // both come to "mint". Either must fail while the state is being made, not later at a
        // lookup.
        var e = Assert.Throws<InvalidOperationException>(() =>
            NewState(540, materials: new[] { new Material(first, Color.White), new Material(second, Color.White) }));
        Assert.Contains("tail material", e.Message);
    }

    [Fact]
    public void Move_and_jump_helpers_raise_their_events_only_on_a_change()
    {
        GameState s = NewState(540);
        EcsWorld w = s.World;
        int e = w.NewEntity();
        w.GetPool<Player>().Add(e);

        ref Move move = ref s.StartMove(e);
        move.Velocity = new System.Numerics.Vector3(0, 0, 5);
        Assert.True(w.GetPool<StartMoveEvent>().Has(e));
        // No schedule runs here to clear events, so the test deletes each one by hand; otherwise
        // the second call could not be told from the first.
        w.GetPool<StartMoveEvent>().Del(e);
        Assert.Equal(5f, s.StartMove(e).Velocity.Z); // the old record, no new event
        Assert.False(w.GetPool<StartMoveEvent>().Has(e));

        s.StopMove(e);
        Assert.False(w.GetPool<Move>().Has(e));
        Assert.True(w.GetPool<StopMoveEvent>().Has(e));
        w.GetPool<StopMoveEvent>().Del(e);
        s.StopMove(e);
        Assert.False(w.GetPool<StopMoveEvent>().Has(e));

        s.StartJump(e);
        Assert.True(w.GetPool<StartJumpEvent>().Has(e));
        w.GetPool<StartJumpEvent>().Del(e);
        s.StartJump(e);
        Assert.False(w.GetPool<StartJumpEvent>().Has(e));
        s.EndJump(e);
        // The second call finds no Jump left and must pass without an exception.
        s.EndJump(e);
        Assert.False(w.GetPool<Jump>().Has(e));
    }
}
