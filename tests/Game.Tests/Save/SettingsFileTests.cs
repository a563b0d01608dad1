/*
 * Checks the exact text of the settings file through a first start, saves, wins and unreadable
 * content. The tests load a holder from a fresh temporary folder, save through it and compare the
 * file with the expected text, so key order, spacing and number form are all pinned. Dispose
 * removes the folder after each test.
 */
using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class SettingsFileTests : IDisposable
{
    private const string Defaults = "{\"Volume\":1,\"Music\":1,\"Vibration\":1,\"LVL\":0,\"AllCoin\":0,\"UnicornId\":\"\",\"TextFontSize\":0}";

    private readonly SettingsFolder _folder = new();

    private string FilePath => _folder.FilePath;

    private OptionSave Load() => _folder.Load();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_first_start_writes_the_defaults_compactly_in_key_order()
    {
        OptionSave os = Load();
        Assert.Equal(Defaults, File.ReadAllText(FilePath));
        Assert.Equal((1, 1, 1, 0, 0, "", 0), (os.Volume, os.Music, os.Vibration, os.LVL, os.AllCoin, os.UnicornId, os.TextFontSize));
        Assert.Empty(_folder.Log.Lines);
    }

    [Fact]
    public void Missing_keys_read_as_zero_or_empty_and_every_save_writes_the_whole_record()
    {
        // Volume is absent and reads as 0, not as the 1 of a first start: the defaults replace a
        // whole file, not single keys. The unknown Extra is dropped by the next save.
        File.WriteAllText(FilePath, "{\"Music\":0,\"LVL\":4,\"Extra\":true}");
        OptionSave os = Load();
        Assert.Equal((0, 0, 4, ""), (os.Volume, os.Music, os.LVL, os.UnicornId));
        Assert.Equal(4, os.Save.LVL);

        os.SaveUnicornId("3");
        os.SaveCoin(25);
        Assert.Equal("{\"Volume\":0,\"Music\":0,\"Vibration\":0,\"LVL\":4,\"AllCoin\":25,\"UnicornId\":\"3\",\"TextFontSize\":0}", File.ReadAllText(FilePath));
        Assert.Equal((25, "3"), (Load().AllCoin, Load().UnicornId));
    }

    [Fact]
    public void A_win_saved_after_the_first_save_takes_no_memory_but_the_files_handle()
    {
        OptionSave os = Load();
        os.SaveUnicornId("2");

        // About one run in ten counts 8 KB more in a save than the save allocates, and not again in
        // the saves after it; what a save itself allocates would show in each of three.
        long allocated = long.MaxValue;
        // The wins add up to 3 times 95 = 285 coins, while LVL is 4 after each, one past the won
        // scene.
        for (int win = 0; win < 3; win++)
        {
            long before = ThreadAllocations.Start();
            os.RecordWin(coins: 95, wonScene: 3);
            allocated = Math.Min(allocated, ThreadAllocations.Since(before));
        }

        Assert.True(allocated <= ThreadAllocations.FileWrite, $"the save took {allocated} B, more than a file's handle and rename take");
        Assert.Equal("{\"Volume\":1,\"Music\":1,\"Vibration\":1,\"LVL\":4,\"AllCoin\":285,\"UnicornId\":\"2\",\"TextFontSize\":0}", File.ReadAllText(FilePath));
    }

    [Fact]
    public void Toggling_a_switch_twice_restores_the_file()
    {
        OptionSave os = Load();
        string before = File.ReadAllText(FilePath);
        os.SaveMusic(0);
        Assert.NotEqual(before, File.ReadAllText(FilePath));
        os.SaveMusic(1);
        Assert.Equal(before, File.ReadAllText(FilePath));
    }

    /// <summary>
    /// The rows cover empty or cut-off text, a wrong root, wrong value types, and numbers an int
    /// cannot hold: 3000000000 is above 2147483647 and 1.5 is not whole.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("{\"Volume\":1,\"Mus")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"Volume\":\"loud\"}")]
    [InlineData("{\"UnicornId\":3}")]
    [InlineData("{\"AllCoin\":3000000000}")]
    [InlineData("{\"LVL\":1.5}")]
    public void An_unreadable_file_is_kept_as_bad_and_replaced_by_the_defaults(string content)
    {
        File.WriteAllText(FilePath, content);
        OptionSave os = Load();
        Assert.Equal(Defaults, File.ReadAllText(FilePath));
        Assert.Equal(content, File.ReadAllText(FilePath + ".bad"));
        Assert.Equal(1, os.Volume);
        // The comma after .bad pins the first name: .bad.1 would not match.
        Assert.Contains("kept as SaveSettings.json.bad,", Assert.Single(_folder.Log.Lines));
    }
}
