/*
 * Plays level scenes with a saved unicorn id and checks that the choice shows on the unicorn and
 * in the progress bar. Each test writes its settings before starting the scene, then runs one
 * frame before looking anything up. The first lets an automatic player carry the level to the win
 * and checks the look on the way. The second compares the bar's head with one built afresh from
 * the same look.
 */
using Client;
using Client.Content;
using MainMenu.Content;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class ChosenUnicornTests
{
    [Fact]
    public void The_chosen_unicorn_keeps_her_own_colours_through_every_candy_to_the_win_and_her_horn_wears_the_tails_candy()
    {
        using var run = new GameRun();
        File.WriteAllText(run.SettingsPath, "{\"Volume\":1,\"Music\":1,\"Vibration\":1,\"LVL\":1,\"AllCoin\":0,\"UnicornId\":\"3\",\"TextFontSize\":0}");
        run.StartScene("0LVL");
        run.Host.Runtime.Input.SetSource(new AutoPlayer(run.Host.Runtime));
        // The references below are taken after this frame, so they are the baseline that later
        // frames must keep.
        run.Frames(1);
        SkinnedMeshRenderer unicorn = run.Scene.RequireWithTag("UnicornMesh").Require<SkinnedMeshRenderer>();
        LineRenderer tail = run.Scene.RequireWithTag("Tail").Require<LineRenderer>();
        Model model = unicorn.SharedMesh!;
        Material own = unicorn.Materials[0];
        var candies = new HashSet<Material>();

        // The condition doubles as the per-frame check, so a brief swap of model or coat fails
        // even if it is undone before the win. Slot 0 is the coat and must stay the same object;
        // slot 1 must be the very material the tail uses, so it changes with each candy.
        run.FramesUntil(() =>
        {
            Assert.Same(model, unicorn.SharedMesh);
            Assert.Same(own, unicorn.Materials[0]);
            Assert.Same(tail.Material, unicorn.Materials[1]);
            candies.Add(unicorn.Materials[1]);
            return run.GroupsOn().Contains(LevelSchedule.OnEndPointStay);
        }, 6000, "the win");

        Assert.True(candies.Count >= 3, $"only {candies.Count} candy colours on the way");
        // What she is drawn in: her own painted model under a white that tints nothing.
        UnicornLook look = UnicornTemplates.LookOf(3);
        Assert.Equal(Color.White, own.Color);
        Assert.Equal(look.Coat, model.Parts[model.IndexOf("Body")].Mesh.Colors[0]);
        Assert.Contains(look.Mane, model.Parts[model.IndexOf("Mane0")].Mesh.Colors);
    }

    [Theory]
    [InlineData("2", 2)]
    [InlineData("4", 4)]
    [InlineData("", 0)]
    [InlineData("9", 0)]
    public void The_progress_bar_carries_the_chosen_unicorns_head(string id, int shown)
    {
        using var run = new GameRun();
        File.WriteAllText(run.SettingsPath, "{\"Volume\":1,\"Music\":1,\"Vibration\":1,\"LVL\":1,\"AllCoin\":0,\"UnicornId\":\"" + id + "\",\"TextFontSize\":0}");
        run.StartScene("0LVL");
        run.Frames(1);
        Sprite knob = run.Scene.RequireWithTag("Canvas").GetComponentInChildren<HudWidgets>()!.ProgressKnob!.GameObject.Require<Image>().Sprite!;

        // Zero is this test's mark for the default head, expected for an empty or unknown id; it
        // is not passed to LookOf.
        if (shown == 0)
        {
            Assert.Equal("hud_unicorn", knob.Name);
            return;
        }
        UnicornLook look = UnicornTemplates.LookOf(shown);
        // The expected head is a separate sprite with its own name, so the two are compared by
        // pixels.
        Sprite expected = MenuIcons.UnicornHead("expected", look.Coat, look.Mane);
        Assert.True(expected.Pixels.SequenceEqual(knob.Pixels), $"the bar's head is not unicorn {shown}'s");
    }
}
