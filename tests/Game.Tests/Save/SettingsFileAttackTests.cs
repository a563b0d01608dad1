/*
 * Puts the settings file into states that make reading or writing fail, or hold values out of
 * range, and checks both what the game has in memory and what is left on disk. xUnit builds a new
 * instance for each test case, so each has its own temporary folder, which Dispose deletes. Load
 * makes a new holder over the folder's one Storage and Log, so their state spans the loads of a
 * test.
 */
using System.Diagnostics;
using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>What a failing folder or a hostile file does to the settings: the game plays on and nothing the player had is lost.</summary>
public class SettingsFileAttackTests : IDisposable
{
    /// <summary>
    /// Level and coins differ from the defaults, so a fallback to those shows up.
    /// </summary>
    private const string Valid = "{\"Volume\":1,\"Music\":1,\"Vibration\":1,\"LVL\":4,\"AllCoin\":50,\"UnicornId\":\"2\",\"TextFontSize\":41}";

    private readonly SettingsFolder _folder = new();

    private string FilePath => _folder.FilePath;

    private OptionSave Load() => _folder.Load();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_write_that_fails_keeps_the_values_in_memory_and_the_file_there_then_succeeds_at_a_later_save()
    {
        File.WriteAllText(FilePath, Valid);
        // Stands in for a read-only folder, which root would write anyway.
        Directory.CreateDirectory(FilePath + ".tmp");
        OptionSave os = Load();

        os.SaveMusic(0);
        os.SaveCoin(75);

        Assert.Equal((0, 75, 4), (os.Music, os.AllCoin, os.LVL));
        Assert.Equal(Valid, File.ReadAllText(FilePath));
        // Both saves fail, yet the log holds a single line.
        string told = Assert.Single(_folder.Log.Lines);
        Assert.Contains(FilePath, told);
        Assert.Contains("cannot save", told);

        Directory.Delete(FilePath + ".tmp");
        // A save writes the whole record, so this one also brings the music and coins of the two
        // failed saves to disk.
        os.SaveVibration(0);
        Assert.Equal("{\"Volume\":1,\"Music\":0,\"Vibration\":0,\"LVL\":4,\"AllCoin\":75,\"UnicornId\":\"2\",\"TextFontSize\":41}", File.ReadAllText(FilePath));
        Assert.Null(_folder.Storage.WriteProblem);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_gives_the_defaults_in_memory_and_stays()
    {
        Directory.CreateDirectory(FilePath);
        OptionSave os = Load();
        Assert.Equal((1, 0), (os.Volume, os.LVL));
        Assert.True(Directory.Exists(FilePath));
        Assert.NotNull(_folder.Storage.WriteProblem);
    }

    public static TheoryData<string> NotRegular => new() { "pipe", "link to /dev/zero", "over 1 MB" };

    [Theory]
    [MemberData(nameof(NotRegular))]
    public async Task What_is_not_a_small_regular_file_is_kept_aside_unread_and_the_defaults_written(string kind)
    {
        if (!OperatingSystem.IsLinux())
            return;
        // The large file is still valid JSON, as trailing spaces are allowed, and exceeds the
        // limit by the length of Valid: its size alone can get it refused.
        if (kind == "pipe")
            Process.Start("mkfifo", FilePath).WaitForExit();
        else if (kind == "link to /dev/zero")
            File.CreateSymbolicLink(FilePath, "/dev/zero");
        else
            File.WriteAllText(FilePath, Valid + new string(' ', Storage.MaxReadBytes));

        // Reading /dev/zero, or a pipe without a writer, would not end. Loading on another thread
        // lets the wait fail after 20 seconds instead of hanging the tests.
        OptionSave os = await Task.Run(Load).WaitAsync(TimeSpan.FromSeconds(20));

        Assert.Equal(1, os.Volume);
        Assert.Equal(0, os.LVL);
        Assert.Equal(OptionSave.Serialize(os.Save), File.ReadAllText(FilePath));
        Assert.True(Path.Exists(FilePath + ".bad"));
        Assert.Contains("kept as SaveSettings.json.bad", Assert.Single(_folder.Log.Lines));
    }

    [Fact]
    public void Every_unreadable_file_is_kept_under_its_own_name()
    {
        foreach (string broken in new[] { "first", "second", "third" })
        {
            File.WriteAllText(FilePath, broken);
            Load();
        }
        Assert.Equal(new[] { "first", "second", "third" },
            new[] { ".bad", ".bad.1", ".bad.2" }.Select(suffix => File.ReadAllText(FilePath + suffix)));
    }

    [Fact]
    public void An_unreadable_file_that_cannot_be_moved_aside_is_never_written_over_and_is_moved_at_a_later_save()
    {
        // Directories take up the names for kept files, .bad and then .bad.1 up to MaxKeptAside -
        // 1, so the broken file has nowhere to go.
        for (int i = 0; i < Storage.MaxKeptAside; i++)
            Directory.CreateDirectory(i == 0 ? FilePath + ".bad" : $"{FilePath}.bad.{i}");
        File.WriteAllText(FilePath, "{broken");

        OptionSave os = Load();
        os.SaveMusic(0);

        Assert.Equal((1, 0), (os.Volume, os.Music));
        Assert.Equal("{broken", File.ReadAllText(FilePath));
        Assert.NotNull(_folder.Storage.WriteProblem);

        // With one name free, the next save moves the broken file there and can then write the
        // record.
        Directory.Delete(FilePath + ".bad.3");
        os.SaveMusic(1);
        Assert.Equal("{broken", File.ReadAllText(FilePath + ".bad.3"));
        Assert.Equal(OptionSave.Serialize(os.Save), File.ReadAllText(FilePath));
        Assert.Null(_folder.Storage.WriteProblem);
    }

    [Theory]
    [InlineData("LVL", 999, 7)]
    [InlineData("LVL", -5, 0)]
    [InlineData("AllCoin", -40, 0)]
    public void Out_of_range_progress_reads_as_the_nearest_valid_one_and_the_file_waits_for_the_next_save(string key, int value, int near)
    {
        // The old number moves to an unknown key: "LVL":4 becomes "LVL":999,"Was":4, which is
        // still valid JSON. With eight scenes, 999 reads as 7.
        string text = Valid.Replace($"\"{key}\":", $"\"{key}\":{value},\"Was\":");
        File.WriteAllText(FilePath, text);

        OptionSave os = Load();

        Assert.Equal((near, near), key == "LVL" ? (os.LVL, os.Save.LVL) : (os.AllCoin, os.Save.AllCoin));
        Assert.Equal(text, File.ReadAllText(FilePath));
        Assert.Contains(key, Assert.Single(_folder.Log.Lines));
    }

    [Theory]
    [InlineData(int.MaxValue - 10, 99, int.MaxValue)]
    [InlineData(100, 23, 123)]
    public void A_win_adds_its_coins_to_the_total_and_a_total_at_the_top_of_int_stays_there(int total, int coins, int expected)
    {
        OptionSave os = Load();
        os.SaveCoin(total);
        // A plain int sum of int.MaxValue - 10 and 99 would wrap to a negative total. The last
        // check loads the file again, so the capped total must be on disk too.
        os.RecordWin(coins, wonScene: 3);
        Assert.Equal(expected, os.AllCoin);
        Assert.Equal(expected, Load().AllCoin);
    }
}
