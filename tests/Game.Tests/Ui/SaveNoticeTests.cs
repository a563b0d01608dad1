/*
 * Blocks saving by putting a folder where the temporary save file has to go, then watches the
 * notice strip on the screen and counts the log lines that begin with "cannot save". The tests
 * play a level through to its win, start the menu with a stored language, and go from the menu by
 * way of the comic into a level. A strip that is null and one that is merely inactive mean
 * different things here: null where the scene had nothing to tell, inactive where the notice was
 * up and has gone.
 */
using Client;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>A data folder the game cannot write to: play goes on, and the player is told once, on screen and in the log.</summary>
public class SaveNoticeTests
{
    /// <summary>
    /// Other files in this folder can still be written, and the language test relies on that to
    /// store its preference.
    /// </summary>
    private static string BlockedFolder()
    {
        string dir = Directory.CreateTempSubdirectory("sugartail-blocked-").FullName;
        // A folder where the temporary file goes fails every write, even for root.
        Directory.CreateDirectory(Path.Combine(dir, OptionSave.FileName + ".tmp"));
        return dir;
    }

    private static SaveNotice Notice(Scene scene) => scene.Find(SaveNotice.ObjectName)!.Require<SaveNotice>();

    private static int CannotSaveLines(Log log) => log.Lines.Count(l => l.StartsWith("cannot save", StringComparison.Ordinal));

    [Fact]
    public void A_level_won_where_nothing_can_be_saved_shows_the_win_panel_with_the_coins_and_tells_once()
    {
        using var run = new GameRun(dataDir: BlockedFolder()).StartScene("0LVL");
        run.Host.Runtime.Input.SetSource(new AutoPlayer(run.Host.Runtime));
        CanvasController canvas = run.Scene.RequireWithTag("Canvas").Require<CanvasController>();

        run.Frames(2);
        SaveNotice notice = Notice(run.Scene);
        Assert.True(notice.Strip!.ActiveSelf, "the notice is up");
        Assert.Contains(run.SettingsPath, notice.Message!.Content);
        Assert.StartsWith("Progress cannot be saved", notice.Message.Content);
        // ShowSeconds becomes frames at 60 a second, with two to spare so that rounding down
        // cannot end the wait too early.
        run.Frames((int)(SaveNotice.ShowSeconds * 60) + 2);
        Assert.False(notice.Strip.ActiveSelf, "the notice goes after a few seconds");

        run.FramesUntil(() => canvas.WinPanel!.ActiveSelf, 7000, "the win panel");
        run.Frames(2);

        Assert.True(run.State.CoinCount > 0);
        // The coins are added in memory although no save succeeds, so the total and the win panel
        // agree while no settings file exists.
        Assert.Equal(run.State.CoinCount, run.State.Os.AllCoin);
        Assert.Equal(run.State.CoinCount.ToString(), canvas.WinPanel!.Transform.GetChild(3).GameObject.Require<Text>().Content);
        Assert.False(notice.Strip.ActiveSelf, "told once, not at every save");
        Assert.Equal(1, CannotSaveLines(run.Log));
        Assert.False(File.Exists(run.SettingsPath));
        Assert.Equal(0, run.Host.Runtime.ErrorCount);
    }

    [Fact]
    public void The_notice_speaks_the_language_the_player_chose_last_time()
    {
        string dir = BlockedFolder();
        // Written before the run is created, so that the menu finds it at its start as a choice
        // made earlier.
        File.WriteAllText(Path.Combine(dir, Preferences.FileName), $"{{\"{GameLanguage.PreferenceKey}\":\"UKR\"}}");
        using var run = new GameRun(dataDir: dir).StartScene("Menu");

        run.Frames(2);

        Assert.StartsWith(StringTable.Get(TextKey.SaveProblem, "UKR") + "\n", Notice(run.Scene).Message!.Content);
    }

    [Fact]
    public void The_menu_tells_at_its_start_and_the_level_it_opens_does_not_tell_again_until_saving_fails_anew()
    {
        using var menu = new MenuRun();
        string tmp = Path.Combine(menu.DataDir, OptionSave.FileName + ".tmp");
        Directory.CreateDirectory(tmp);
        menu.Start("Menu");
        menu.Frames(1);
        Assert.True(Notice(menu.Scene).Strip!.ActiveSelf);

        menu.Click(menu.Button("NewGameButton"));
        menu.FramesUntil(() => menu.Scene.Name == "Comic", 120, "the comic");
        menu.Frames(2);
        Assert.Null(Notice(menu.Scene).Strip);
        Assert.Equal(1, CannotSaveLines(menu.Log));

        // With the folder gone, saving works again while 0LVL starts, which ends the silence after
        // the first notice. Blocking it once more and saving the music setting then brings the
        // second notice and the second log line.
        Directory.Delete(tmp);
        menu.Host.Runtime.Scenes.LoadScene("0LVL");
        menu.Frames(2);
        Assert.Null(Notice(menu.Scene).Strip);
        Directory.CreateDirectory(tmp);
        menu.Find<EcsStartup>().State!.Os.SaveMusic(0);
        menu.Frames(1);
        Assert.True(Notice(menu.Scene).Strip!.ActiveSelf, "a new failure after a success is told again");
        Assert.Equal(2, CannotSaveLines(menu.Log));
    }
}
