/*
 * Starts 0LVL in a chosen language and checks the helper texts that reach DictionaryPhrases and
 * the canvas. Those phrases are static and outlive a host, so the class resets them before and
 * after each test and sits in a collection, whose tests xUnit does not run in parallel with each
 * other. Level gives each host it starts a temporary data folder and notes it in a list, from
 * which Dispose deletes it.
 */
using Client;
using Client.Content;
using Sugartail.Engine;
using Sugartail.Game;

namespace Sugartail.Game.Tests;

[Collection(PhraseCollection.Name)]
public sealed class PhraseLevelTests : IDisposable
{
    private readonly List<string> _dataDirs = new();

    public PhraseLevelTests() => DictionaryPhrases.Reset();

    public void Dispose()
    {
        DictionaryPhrases.Reset();
        // A folder that fails to delete with an IOException is left behind, so that cleanup does
        // not fail a test that has passed.
        foreach (string dir in _dataDirs)
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>The real 0LVL in the given language, played by the autoplayer.</summary>
    private GameHost Level(string language)
    {
        string dir = Directory.CreateTempSubdirectory("sugartail-phrases-").FullName;
        _dataDirs.Add(dir);
        var host = new GameHost(new HostOptions { DataDir = dir, Log = new Log(_ => { }), RethrowErrors = true, Language = language },
            GameEntry.Builds());
        host.Start(host.Runtime.Scenes.IndexOf("0LVL"));
        host.Runtime.Input.SetSource(new AutoPlayer(host.Runtime));
        return host;
    }

    [Fact]
    public void A_host_that_names_no_language_gets_an_English_level()
    {
        using GameRun run = new GameRun().StartScene("0LVL");
        run.Frames(1);

        Assert.Equal(Languages.English, run.State.Language);
        Assert.Equal("Tap the screen to jump", DictionaryPhrases.barrier_messege);
    }

    [Fact]
    public void A_Russian_level_speaks_Russian_at_its_first_helper_and_a_Ukrainian_level_after_it_speaks_only_Ukrainian()
    {
        GameHost russian = Level("RUS");
        CanvasController canvas = russian.Scene!.RequireWithTag("Canvas").Require<CanvasController>();
        int frames = 0;
        // The autoplayer gets at most 900 frames, 15 seconds of game time, to reach the helper.
        // The assert after the loop tells a timeout from success.
        while (!canvas.HelperPanel!.ActiveSelf && frames++ < 900)
            russian.RunFrame(1f / 60f);
        Assert.True(canvas.HelperPanel.ActiveSelf, "the first helper was reached");
        Assert.Equal("Проведи влево/вправо по экрану для движения", canvas.HelpMessage!.Content);
        Assert.Equal(2, canvas.helpCount);

        // This level starts in the same process after the Russian one, so a phrase that the static
        // table failed to replace would still be Russian here.
        GameHost ukrainian = Level("UKR");
        ukrainian.RunFrame(1f / 60f);
        Assert.Equal("UKR", ukrainian.Scene!.FindObjectOfType<EcsStartup>()!.State!.Language);
        string?[] phrases = [.. Enumerable.Range(1, 5).Select(DictionaryPhrases.Phrase)];
        string?[] table = [.. new[] { TextKey.HelperMove, TextKey.HelperCandy, TextKey.HelperBarrier, TextKey.HelperCutter, TextKey.HelperPreFinish }
            .Select(key => StringTable.Get(key, "UKR"))];
        Assert.Equal(table, phrases);
        Assert.DoesNotContain("Карамельные лезвия отрезают хвост, аккуратнее!", phrases);
    }
}
