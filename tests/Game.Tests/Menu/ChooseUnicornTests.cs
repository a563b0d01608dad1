/*
 * Checks what choosing a unicorn shows, saves and carries into the levels. The first tests compare
 * three things after each choice: the active unicorn, the row of button sprites, and the id in
 * both the settings file and the preferences. The last one presses Start, follows the loading bar
 * into the first level and goes on through the levels, looking at the unicorn's coat in each.
 */
using Client;
using Client.Content;
using MainMenu;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class ChooseUnicornTests
{
    /// <summary>
    /// Settings with unicorn 3 chosen. The id is kept as a string, which is why the tests read it
    /// with GetString.
    /// </summary>
    private const string Saved3 = "{\"Volume\":1,\"Music\":1,\"Vibration\":1,\"LVL\":3,\"AllCoin\":0,\"UnicornId\":\"3\",\"TextFontSize\":41}";

    private static string[] Shown(ChooseUnicorn choice) => choice.Unicorns.Where(u => u.ActiveSelf).Select(u => u.Name).ToArray();

    /// <summary>
    /// Sprites in the order of the panel's children; each child must carry an Image, or Require
    /// fails the test.
    /// </summary>
    private static Sprite?[] ButtonSprites(ChooseUnicorn choice)
    {
        Transform row = choice.UnicornPanel!.Transform;
        return Enumerable.Range(0, row.ChildCount).Select(i => row.GetChild(i).GameObject.Require<Image>().Sprite).ToArray();
    }

    /// <summary>
    /// The row of sprites expected when one button is marked. The index starts at 0, so unicorn 3
    /// is index 2.
    /// </summary>
    private static Sprite?[] Marked(ChooseUnicorn choice, int index) =>
        Enumerable.Range(0, UnicornTemplates.Count).Select(i => i == index ? choice.ChoosenButtonSprite : choice.DefautButtonSprite).ToArray();

    [Fact]
    public void Entering_the_choice_picks_and_saves_unicorn_1_whatever_was_saved_before()
    {
        // Both stores start with 3, so finding 1 in each proves that entering the scene overwrote
        // them.
        using var run = new MenuRun(settings: Saved3, lastUnicorn: "3").Start("ChooseUnicorn");
        ChooseUnicorn choice = run.Find<ChooseUnicorn>();

        Assert.Equal(["Unicorn_1", "Unicorn_2", "Unicorn_3", "Unicorn_4"], choice.Unicorns.Select(u => u.Name));
        Assert.Equal(["Unicorn_1"], Shown(choice));
        Assert.Equal("1", run.Saved("UnicornId").GetString());
        Assert.Equal("1", run.Preference("LastUnicornId"));
        Assert.Equal(Marked(choice, 0), ButtonSprites(choice));
    }

    [Fact]
    public void A_unicorn_button_shows_that_unicorn_alone_and_saves_it()
    {
        using var run = new MenuRun().Start("ChooseUnicorn");
        ChooseUnicorn choice = run.Find<ChooseUnicorn>();

        run.Click(run.Button("UnicornButton3"));

        Assert.Equal(["Unicorn_3"], Shown(choice));
        Assert.Equal("3", run.Saved("UnicornId").GetString());
        Assert.Equal("3", run.Preference("LastUnicornId"));
        Assert.Equal(Marked(choice, 2), ButtonSprites(choice));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("")]
    [InlineData("7")]
    [InlineData("Unicorn_2")]
    public void A_zero_empty_or_unknown_id_changes_nothing(string id)
    {
        using var run = new MenuRun().Start("ChooseUnicorn");
        ChooseUnicorn choice = run.Find<ChooseUnicorn>();
        // Starting from unicorn 2, not the initial 1, makes a fall back to the first unicorn show
        // up as a change.
        run.Click(run.Button("UnicornButton2"));
        string file = File.ReadAllText(run.SettingsPath);
        Sprite?[] sprites = ButtonSprites(choice);

        choice.ChooseUnicorns(id);

        Assert.Equal(["Unicorn_2"], Shown(choice));
        Assert.Equal(file, File.ReadAllText(run.SettingsPath));
        Assert.Equal("2", run.Preference("LastUnicornId"));
        Assert.Equal(sprites, ButtonSprites(choice));
    }

    [Fact]
    public void Start_hides_unicorns_and_stand_ins_behind_the_loading_bar_and_every_level_after_shows_the_chosen_one()
    {
        using var run = new MenuRun().Start("ChooseUnicorn");
        ChooseUnicorn choice = run.Find<ChooseUnicorn>();
        run.Click(run.Button("UnicornButton4"));
        Assert.Equal(3, StandIns(run));
        // Looked up before Start is clicked, so inactive objects are searched too.
        Scrollbar bar = run.Scene.RequireWithTag("Canvas").GetComponentInChildren<Scrollbar>(includeInactive: true)!;

        run.Click(run.Button("StartButton"));

        Assert.Empty(Shown(choice));
        Assert.Equal(0, StandIns(run));
        Assert.True(bar.GameObject.ActiveInHierarchy, "the loading panel is up");
        float lastSize = 0f;
        run.FramesUntil(() =>
        {
            // The bar belongs to the choice scene and is read only while that scene is current;
            // lastSize keeps its last value before the level takes over.
            if (run.Scene.Name == "ChooseUnicorn")
            {
                lastSize = bar.Size;
                Assert.Equal(0, StandIns(run));
            }
            return run.Scene.Name == "0LVL";
        }, 30, "the first level");
        Assert.True(lastSize > 0.5f, $"the bar filled up to {lastSize}");

        // On through the levels by their win panels' next-level button.
        foreach (string next in new[] { "1LVL", "2LVL", "3LVL", "4LVL", "" })
        {
            string level = run.Scene.Name;
            run.Frames(1);
            SkinnedMeshRenderer unicorn = run.Scene.RequireWithTag("UnicornMesh").Require<SkinnedMeshRenderer>();
            // The coat is read from the first vertex colour of the Body part and must equal the
            // template's coat exactly.
            Color coat = unicorn.SharedMesh!.Parts[unicorn.SharedMesh.IndexOf("Body")].Mesh.Colors[0];
            Assert.True(UnicornTemplates.LookOf(4).Coat == coat, $"{level} shows a unicorn coated {coat}");
            if (next == "")
                break;
            CanvasController canvas = run.Find<CanvasController>();
            // Called directly with the win panel's button, so the level need not be won first.
            canvas.PlayScene(run.Button("PlayButton", canvas.WinPanel));
            run.FramesUntil(() => run.Scene.Name == next, 5, next);
        }
    }

    /// <summary>
    /// Counts the active models that hang directly under an object named StandIn; one without a
    /// parent does not count.
    /// </summary>
    private static int StandIns(MenuRun run) =>
        run.Scene.Components.Count(c => c is SkinnedMeshRenderer && c.GameObject.ActiveInHierarchy && c.Transform.Parent?.Name == "StandIn");
}
