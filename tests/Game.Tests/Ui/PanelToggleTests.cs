/*
 * Clicks each option switch the way a player reaches it and checks its picture, caption, saved
 * number and event. Presses gives one row per switch and starting value; the test writes that
 * value to the settings before PanelLevel starts, then goes through the pause menu to the options.
 */
using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class PanelToggleTests
{
    /// <summary>
    /// A saved 7 is neither on nor off: it shows as off, and a press leaves both picture and number
    /// alone. A null caption means the sound caption stays "ON".
    /// </summary>
    public static TheoryData<string, int, int, bool, string?> Presses => new()
    {
        // switch, saved before, saved after, picture shows "on" after, sound caption after
        { "Volume", 1, 0, false, "OFF" },
        { "Volume", 0, 1, true, "ON" },
        { "Volume", 7, 7, false, "OFF" },
        { "Music", 1, 0, false, null },
        { "Music", 0, 1, true, null },
        { "Music", 7, 7, false, null },
        { "Vibration", 1, 0, false, null },
        { "Vibration", 0, 1, true, null },
        { "Vibration", 7, 7, false, null },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_toggle_flips_its_picture_and_saved_value_and_always_raises_its_event(string key, int before, int after, bool onAfter, string? caption)
    {
        // The key under test appears twice, as in Volume 1 ... Volume 0, and the test relies on
        // the later value winning.
        string settings = $"{{\"Volume\":1,\"Music\":1,\"Vibration\":1,\"{key}\":{before}}}";
        using var level = new PanelLevel(settings: settings);
        CanvasController c = level.Canvas;
        (Image picture, Sprite on, Sprite off, string button) = key switch
        {
            "Volume" => (c.sounds_Button!, c.on_sounds_sprite!, c.off_sounds_sprite!, "SoundsButton"),
            "Music" => (c.music_Button!, c._on_music_sprite!, c._off_music_sprite!, "MusicButton"),
            _ => (c.vibro_Button!, c._on_vibro_sprite!, c._off_vibro_sprite!, "VibroButton"),
        };
        // The saved state shows from the start: exactly 1 is on.
        Assert.Same(before == 1 ? on : off, picture.Sprite);
        Assert.Equal(key == "Volume" && before != 1 ? "OFF" : "ON", c.sounds_text!.Content);

        // The order matters: In finds only shown buttons, so each click must have opened the next
        // panel.
        level.Click(level.Level.Require("PauseButton"));
        level.Click(PanelLevel.In(c.MenuPanel!, "OptionsButton"));
        level.Click(PanelLevel.In(c.OptionPanel!, button));

        Assert.Same(onAfter ? on : off, picture.Sprite);
        Assert.Equal(caption ?? "ON", c.sounds_text.Content);
        Assert.Equal(after, level.Saved(key));
        // The schedule's DelHere list does not name these events, so they are still on the player
        // after the click's frames.
        bool raised = key switch
        {
            "Volume" => level.Has<ChangeVolumeEvent>(level.Player),
            "Music" => level.Has<ChangeMusicEvent>(level.Player),
            _ => level.Has<ChangeVibroEvent>(level.Player),
        };
        Assert.True(raised);
    }
}
