/*
 * Drives the main menu with a pointer and checks what the screen shows together with what ends up
 * on disk. Each test starts the Menu scene in a fresh data folder, clicks a widget, then compares
 * the controller's public fields with the settings file or the preferences. Those two stores are
 * kept apart: progress, switches and text size are read from the settings file, the last picked
 * unicorn from the preferences.
 */
using MainMenu;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class MenuFlowTests
{
    /// <summary>
    /// Builds a whole settings file in which a test names only the values it cares about. The
    /// unicorn id is written as a JSON string and the rest as numbers, which is why the tests read
    /// it back with GetString and the others with GetInt32. The default of 7 coins lets a reset to
    /// 0 be told from progress that was kept.
    /// </summary>
    internal static string Settings(int lvl = 0, int coins = 7, int music = 1, int volume = 1, int vibration = 1, string unicorn = "2") =>
        $"{{\"Volume\":{volume},\"Music\":{music},\"Vibration\":{vibration},\"LVL\":{lvl},\"AllCoin\":{coins},\"UnicornId\":\"{unicorn}\",\"TextFontSize\":0}}";

    /// <summary>
    /// Play with no saved level acts as a new game: the comic comes up, the level becomes 3 and the
    /// 7 coins go to 0. New game does the same even from level 6. Play from level 5 loads build
    /// index 5, 2LVL, and keeps the coins, while 999 is brought down to 7, the last level.
    /// </summary>
    [Theory]
    [InlineData("PlayButton", 0, "Comic", 3, 0)]
    [InlineData("NewGameButton", 0, "Comic", 3, 0)]
    [InlineData("NewGameButton", 6, "Comic", 3, 0)]
    [InlineData("PlayButton", 5, "2LVL", 5, 7)]
    [InlineData("PlayButton", 999, "4LVL", 7, 7)]
    public void Play_and_new_game_load_behind_the_loading_bar_and_keep_or_reset_the_progress(string button, int savedLevel, string scene, int level, int coins)
    {
        using var run = new MenuRun(settings: Settings(lvl: savedLevel)).Start("Menu");
        MainMenuController menu = run.Find<MainMenuController>();
        Scrollbar bar = menu.Scrollbar!;
        // The loading panel is reached as the parent of its scrollbar, so the bar must stay a
        // direct child of the panel.
        GameObject loading = bar.GameObject.Transform.Parent!.GameObject;

        run.Click(run.Button(button));

        Assert.True(loading.ActiveSelf, "the loading panel is up");
        Assert.False(run.Button("PlayButton").ActiveInHierarchy, "the main menu is away");
        // The progress is already in the file here, while the menu is still loading the next
        // scene.
        Assert.Equal((level, coins), (run.Saved("LVL").GetInt32(), run.Saved("AllCoin").GetInt32()));
        var sizes = new List<float>();
        run.FramesUntil(() =>
        {
            // The bar belongs to the menu scene, so its size is sampled only while that scene is
            // the current one.
            if (run.Scene.Name == "Menu")
                sizes.Add(bar.Size);
            return run.Scene.Name != "Menu";
        }, 60, "the scene change");
        Assert.Equal(scene, run.Scene.Name);
        Assert.True(sizes[^1] > 0.5f, $"the bar filled up to {sizes[^1]}");
        // Comparing the sizes with their sorted copy proves that the bar never shrinks from one
        // frame to the next; equal neighbours are allowed.
        Assert.Equal(sizes.OrderBy(s => s), sizes);
    }

    /// <summary>
    /// Only a saved 1 counts as on and turns to 0. Whatever else is saved, such as 5 or -2, counts
    /// as off and turns to 1.
    /// </summary>
    [Theory]
    [InlineData("MusicButton", "Music", 1, 0)]
    [InlineData("MusicButton", "Music", 0, 1)]
    [InlineData("MusicButton", "Music", 5, 1)]
    [InlineData("SoundsButton", "Volume", 1, 0)]
    [InlineData("SoundsButton", "Volume", 0, 1)]
    [InlineData("SoundsButton", "Volume", -2, 1)]
    [InlineData("VibroButton", "Vibration", 1, 0)]
    [InlineData("VibroButton", "Vibration", 0, 1)]
    [InlineData("VibroButton", "Vibration", 3, 1)]
    public void A_switch_toggles_between_1_and_0_even_from_another_value_and_shows_it(string button, string key, int saved, int toggled)
    {
        // The two switches not under test stay at 1, so just the value named by key varies.
        string settings = Settings(music: key == "Music" ? saved : 1, volume: key == "Volume" ? saved : 1, vibration: key == "Vibration" ? saved : 1);
        using var run = new MenuRun(settings: settings).Start("Menu");
        MainMenuController menu = run.Find<MainMenuController>();

        run.Click(run.Button(button));

        Assert.Equal(toggled, run.Saved(key).GetInt32());
        (Image picture, Sprite? on, Sprite? off) = key switch
        {
            "Music" => (menu.music_Button!, menu.on_Music, menu.off_Music),
            "Volume" => (menu.sounds_Button!, menu.on_Sound, menu.off_Sound),
            _ => (menu.vibro_button!, menu.on_Vibration, menu.off_Vibration),
        };
        Assert.Same(toggled == 1 ? on : off, picture.Sprite);
        // Music is the one switch with a sound source to check, which must play or stop along with
        // the picture.
        if (key == "Music")
            Assert.Equal(toggled == 1, menu.music!.IsPlaying);

        run.Click(run.Button(button));
        // After the first click the value is 0 or 1, so a second click gives the opposite: a saved
        // 5 goes to 1 and then to 0.
        Assert.Equal(1 - toggled, run.Saved(key).GetInt32());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void The_menu_music_plays_from_the_start_when_the_music_is_on(int music, bool playing)
    {
        using var run = new MenuRun(settings: Settings(music: music)).Start("Menu");
        MainMenuController menu = run.Find<MainMenuController>();

        Assert.Equal(playing, menu.music!.IsPlaying);
        Assert.Same(playing ? menu.on_Music : menu.off_Music, menu.music_Button!.Sprite);
    }

    [Fact]
    public void Opening_the_unicorn_panel_brings_the_previews_into_view_and_closing_it_sends_them_away()
    {
        using var run = new MenuRun().Start("Menu");
        MainMenuController menu = run.Find<MainMenuController>();
        Assert.Equal(MenuControllerSystem.PreviewsAway, menu.ChoosenUnicorns!.Position);

        run.Click(run.Button("UnicornsButton"));

        Assert.True(menu.UnicornPanel!.ActiveSelf);
        Assert.False(run.Button("PlayButton").ActiveInHierarchy);
        // The previews move along Z only, from -15 when away to 0 when in view.
        Assert.Equal(new System.Numerics.Vector3(0f, 1f, 0f), menu.ChoosenUnicorns.Position);

        // Button throws unless exactly one button matches, so the search is limited to the open
        // panel.
        run.Click(run.Button("BackButton", menu.UnicornPanel));

        Assert.False(menu.UnicornPanel.ActiveSelf);
        Assert.True(run.Button("PlayButton").ActiveInHierarchy);
        Assert.Equal(new System.Numerics.Vector3(0f, 1f, -15f), menu.ChoosenUnicorns.Position);
    }

    [Fact]
    public void Picking_a_unicorn_in_the_menu_shows_its_preview_and_marks_only_the_preference()
    {
        using var run = new MenuRun(settings: Settings(unicorn: "2"), lastUnicorn: "2").Start("Menu");
        MainMenuController menu = run.Find<MainMenuController>();
        Assert.Equal(["Unicorn_2"], Shown(menu));
        run.Click(run.Button("UnicornsButton"));

        run.Click(run.Button("UnicornButton3"));

        Assert.Equal(["Unicorn_3"], Shown(menu));
        Assert.Equal("3", run.Preference("LastUnicornId"));
        // The pick reaches the preferences alone; the settings file keeps the unicorn it started
        // with.
        Assert.Equal("2", run.Saved("UnicornId").GetString());
        Transform buttons = menu.UnicornPanel!.Transform;
        // The panel's first children are the unicorn buttons in the order of the previews, so
        // index 2 is UnicornButton3 and must be the only one with the chosen sprite.
        for (int i = 0; i < menu.Unicorns.Count; i++)
            Assert.Same(i == 2 ? menu.ChoosenButtonSprite : menu.DefautButtonSprite, buttons.GetChild(i).GameObject.Require<Image>().Sprite);

        // A key no preview has is remembered, and nothing else changes.
        menu.ChooseUnicorn("9");
        run.Frames(1);
        Assert.Equal("9", run.Preference("LastUnicornId"));
        Assert.Equal(["Unicorn_3"], Shown(menu));
        Assert.Same(menu.ChoosenButtonSprite, buttons.GetChild(2).GameObject.Require<Image>().Sprite);
    }

    [Fact]
    public void Starting_the_menu_logs_the_canvas_saves_the_text_size_and_quit_asks_the_device_to_close()
    {
        using var run = new MenuRun(width: 1080, height: 1920).Start("Menu");

        Assert.Contains("CanvasInit", run.Log.Lines);
        // The text size is the screen width divided by 13 in whole numbers: 1080 / 13 gives 83.
        Assert.Equal(1080 / 13, run.Saved("TextFontSize").GetInt32());
        Assert.False(run.Host.QuitRequested);

        run.Click(run.Button("QuitButton"));

        Assert.True(run.Host.QuitRequested);
    }

    /// <summary>
    /// Names the active previews in list order, so comparing with a single name also proves that no
    /// other preview is shown.
    /// </summary>
    private static string[] Shown(MainMenuController menu) => menu.Unicorns.Where(u => u.ActiveSelf).Select(u => u.Name).ToArray();
}
