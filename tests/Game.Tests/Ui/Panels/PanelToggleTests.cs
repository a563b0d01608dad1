/*
 * Checks the sound, music and vibration switches by starting a level from chosen saved values and
 * clicking through pause and options to the switch. Picture, caption and saved value are compared
 * with the expected state around the click, and the change event has to be on the player entity
 * afterwards. A second test is about geometry only: each caption has to lie on the row of its own
 * switch.
 */
using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

public class PanelToggleTests
{
    /// <summary>
    /// An exact 1 turns into 0 and an exact 0 into 1. A saved 7 matches neither, so it is kept and
    /// reads as off, yet the press still raises the event.
    /// </summary>
    public static TheoryData<string, int, int, bool> Presses => new()
    {
        // switch, saved before, saved after, on after (picture and caption)
        { "Volume", 1, 0, false },
        { "Volume", 0, 1, true },
        { "Volume", 7, 7, false },
        { "Music", 1, 0, false },
        { "Music", 0, 1, true },
        { "Music", 7, 7, false },
        { "Vibration", 1, 0, false },
        { "Vibration", 0, 1, true },
        { "Vibration", 7, 7, false },
    };

    [Theory]
    [MemberData(nameof(Presses))]
    public void A_toggle_flips_its_picture_caption_and_saved_value_and_always_raises_its_event(string key, int before, int after, bool onAfter)
    {
        // The tested key occurs twice in this text, for example Volume as 1 and later as 0, and
        // the case depends on the later value winning when the settings are read.
        string settings = $"{{\"Volume\":1,\"Music\":1,\"Vibration\":1,\"{key}\":{before}}}";
        using var level = new PanelLevel(settings: settings);
        CanvasController c = level.Canvas;
        (Image picture, Text caption, Sprite on, Sprite off, string button) = key switch
        {
            "Volume" => (c.sounds_Button!, c.sounds_text!, c.on_sounds_sprite!, c.off_sounds_sprite!, "SoundsButton"),
            "Music" => (c.music_Button!, c.music_text!, c._on_music_sprite!, c._off_music_sprite!, "MusicButton"),
            _ => (c.vibro_Button!, c.vibro_text!, c._on_vibro_sprite!, c._off_vibro_sprite!, "VibroButton"),
        };
        // The saved state shows from the start: exactly 1 is on, and every switch says so in words.
        Assert.Same(before == 1 ? on : off, picture.Sprite);
        // Only the tested switch may differ: with Music saved as 0 the captions read ON, OFF, ON.
        // This catches a caption that follows another switch's value.
        string[] captions = new[] { "Volume", "Music", "Vibration" }.Select(k => (k == key ? before : 1) == 1 ? "ON" : "OFF").ToArray();
        Assert.Equal(captions, new[] { c.sounds_text!.Content, c.music_text!.Content, c.vibro_text!.Content });

        level.Click(level.Level.Require("PauseButton"));
        level.Click(PanelLevel.In(c.MenuPanel!, "OptionsButton"));
        level.Click(PanelLevel.In(c.OptionPanel!, button));

        Assert.Same(onAfter ? on : off, picture.Sprite);
        Assert.Equal(onAfter ? "ON" : "OFF", caption.Content);
        Assert.Equal(after, level.Saved(key));
        bool raised = key switch
        {
            "Volume" => level.Has<ChangeVolumeEvent>(level.Player),
            "Music" => level.Has<ChangeMusicEvent>(level.Player),
            _ => level.Has<ChangeVibroEvent>(level.Player),
        };
        Assert.True(raised);
    }

    [Fact]
    public void Each_caption_sits_on_its_own_switch_row_inside_the_options_card()
    {
        using var level = new PanelLevel();
        CanvasController c = level.Canvas;
        level.Click(level.Level.Require("PauseButton"));
        level.Click(PanelLevel.In(c.MenuPanel!, "OptionsButton"));
        Rect card = c.OptionPanel!.Require<RectTransform>().ScreenRect;
        foreach ((Image button, Text caption) in new[] { (c.sounds_Button!, c.sounds_text!), (c.music_Button!, c.music_text!), (c.vibro_Button!, c.vibro_text!) })
        {
            // The row is two levels above the button picture. Only centres are compared below, so
            // a caption may overhang the row's edge and still pass.
            Rect row = button.Transform.Parent!.Parent!.GameObject.Require<RectTransform>().ScreenRect;
            Rect text = caption.GameObject.Require<RectTransform>().ScreenRect;
            Assert.True(caption.GameObject.ActiveInHierarchy);
            Assert.True(row.Contains(text.Center) && card.Contains(text.Center), $"{caption.Name} at {text} is off its row {row}");
        }
    }
}
