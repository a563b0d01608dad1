/*
 * Checks that a start of the real level fills the phrase table in the host's language and that the
 * first helper shows it. Level creates a host, starts the scene and hands the input to an
 * AutoPlayer. The table is static and shared by the hosts, so the Ukrainian level is started after
 * the Russian one in the same test to see whether anything is left over.
 */
using Client;
using Client.Content;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

[Collection(PhraseCollection.Name)]
public sealed class PhraseLevelTests : IDisposable
{
    private readonly List<HeadlessHost> _hosts = new();

    public PhraseLevelTests() => DictionaryPhrases.Reset();

    public void Dispose()
    {
        foreach (HeadlessHost host in _hosts)
            host.Dispose();
        DictionaryPhrases.Reset();
    }

    /// <summary>The real 0LVL in the given language, played by the autoplayer.</summary>
    private HeadlessHost Level(string language)
    {
        HeadlessHost host = TestHost.Game(language: language);
        // Registered before the start, so Dispose also releases a host whose start throws.
        _hosts.Add(host);
        host.Start("0LVL");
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
        HeadlessHost russian = Level("RUS");
        CanvasController canvas = russian.Scene.RequireWithTag("Canvas").Require<CanvasController>();
        russian.FramesUntil(() => canvas.HelperPanel!.ActiveSelf, 900, "the first helper");
        Assert.Equal("Проведи влево/вправо по экрану для движения", canvas.HelpMessage!.Content);
        // The count begins at 1, so 2 means that exactly one helper has been touched.
        Assert.Equal(2, canvas.helpCount);

        HeadlessHost ukrainian = Level("UKR");
        ukrainian.Frames(1);
        Assert.Equal("UKR", ukrainian.Scene.FindObjectOfType<EcsStartup>()!.State!.Language);
        string?[] phrases = [.. Enumerable.Range(1, 5).Select(DictionaryPhrases.Phrase)];
        string?[] table = [.. new[] { TextKey.HelperMove, TextKey.HelperCandy, TextKey.HelperBarrier, TextKey.HelperCutter, TextKey.HelperPreFinish }
            .Select(key => StringTable.Get(key, "UKR"))];
        Assert.Equal(table, phrases);
        // The blades phrase is one of the two that the fallback does not overwrite, so it would
        // reveal a Ukrainian level that had fallen back after the Russian one.
        Assert.DoesNotContain("Карамельные лезвия отрезают хвост, аккуратнее!", phrases);
    }
}
