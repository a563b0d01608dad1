/*
 * Drives one headless host through the menu, the comic, the unicorn choice and the level 0LVL, and
 * audits the layout at each stop. Start, Press and Loading bring the scene into a state, and the
 * local Check audits whatever is shown at that moment, so the order of the steps matters. The
 * problems gather in one list that is asserted once at the end, so a single failure names all the
 * screens at fault.
 */
using Client;
using MainMenu;
using Sugartail.Engine;
using Sugartail.Game;
using Transform = Sugartail.Engine.Transform;

namespace Sugartail.Desktop.Tests;

/// <summary>
/// Every screen of the game, headless, at portrait and landscape window sizes and in every
/// language: each control and text on the screen and in its view, every text within its
/// rectangle, no two controls or free texts on top of each other.
/// </summary>
public class ScreenLayoutTests
{
    /// <summary>
    /// Crosses five window sizes with the game's own language list, so a language added there is
    /// tested here without a change.
    /// </summary>
    public static TheoryData<int, int, string> Windows()
    {
        var data = new TheoryData<int, int, string>();
        foreach ((int w, int h) in (ReadOnlySpan<(int, int)>)[(540, 960), (360, 640), (1000, 600), (1280, 720), (1920, 1080)])
            foreach (string language in GameEntry.Languages)
                data.Add(w, h, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void Every_screen_fits_the_window_with_nothing_cut_off_or_on_top_of_another(int width, int height, string language)
    {
        // Declared before the host, so it is in place when the host is built and is disposed after
        // it.
        using var audit = new LayoutAudit();
        using var host = new HeadlessHost(GameEntry.Builds(),
            new HostOptions { Width = width, Height = height, Language = language, Log = new Log(_ => { }), RethrowErrors = true });
        var problems = new List<string>();
        // The names in needed are the controls this screen has to offer. The screen's name goes in
        // front of each problem, because the list mixes them all.
        void Check(string screen, params string[] needed) => problems.AddRange(audit.Check(host.Scene, needed).Select(p => $"{screen}: {p}"));
        string[] unicorns = ["UnicornButton1", "UnicornButton2", "UnicornButton3", "UnicornButton4"];

        Start(host, "Menu");
        Check("menu", "PlayButton", "NewGameButton", "UnicornsButton", "LevelsButton", "SoundsButton", "MusicButton", "VibroButton", "LanguageButton", "QuitButton");
        Press(host, "UnicornsButton");
        Check("menu unicorns", [.. unicorns, "BackButton"]);
        Press(host, "BackButton");
        Press(host, "LevelsButton");
        Check("menu levels", "LevelButton1", "BackButton");
        Press(host, "BackButton");
        // The menu's own panel is hidden here, or its buttons would still be shown along with the
        // loading panel.
        Loading(host, "MenuPanel");
        Check("menu loading");

        Start(host, "Comic");
        SnapScrolling pager = host.Scene.FindObjectOfType<SnapScrolling>()!;
        for (int i = 0; i < pager.CountPanel; i++)
        {
            // Puts the page in place directly instead of swiping to it, and audits it without
            // running a frame. StartButton is asked for on the last page alone.
            pager.GameObject.Require<RectTransform>().AnchoredPosition = pager.PanelPositions[i];
            Check($"comic page {i + 1}", i == pager.CountPanel - 1 ? ["StartButton"] : []);
        }
        Loading(host, null);
        Check("comic loading");

        Start(host, "ChooseUnicorn");
        Check("unicorn choice", [.. unicorns, "StartButton"]);
        Loading(host, null);
        Check("unicorn choice loading");

        Start(host, "0LVL");
        CanvasController c = host.Scene.FindObjectOfType<CanvasController>()!;
        Check("level", "PauseButton");
        // The HUD as in flight, with every counter up and wide numbers in them.
        HudWidgets hud = host.Scene.FindObjectOfType<HudWidgets>()!;
        hud.Frame!.SetActive(true);
        hud.CoinBadge!.SetActive(true);
        (hud.TailText!.Content, hud.CoinText!.Content) = ("888", "8888");
        Check("level with its HUD", "PauseButton");
        string[] leave = ["ReplayButton", "MenuButton"];
        // Each panel is switched on, audited and switched off again before the next, so that two
        // of them never lie on top of each other in the audit.
        foreach ((string screen, GameObject panel, string[] needed) in (ReadOnlySpan<(string, GameObject, string[])>)[
            ("swipe hint", c.SwipePanel!, ["PauseButton"]), ("helper", c.HelperPanel!, ["PauseButton"]),
            ("paused", c.MenuPanel!, ["ResumeButton", "OptionsButton", "MenuButton"]), ("options", c.OptionPanel!, ["SoundsButton", "MusicButton", "VibroButton", "LanguageButton", "BackButton"]),
            ("won", c.WinPanel!, ["PlayButton", "MenuButton"]), ("lost", c.LosePanel!, leave)])
        {
            // The helper panel shows changing phrases, so the longest of phrases 1 to 5 in the
            // current language is put in as the hardest to fit.
            if (panel == c.HelperPanel)
                c.HelpMessage!.Content = Enumerable.Range(1, 5).Select(DictionaryPhrases.Phrase).MaxBy(p => p?.Length ?? 0) ?? "";
            panel.SetActive(true);
            Check("level " + screen, needed);
            panel.SetActive(false);
        }
        c.LosePanel!.SetActive(true);
        LocalizedText.Show(c.LosePanel.Require<LosePanelLayout>().Reason!, TextKey.ShortTail);
        // Gives the scene a frame with the new reason in place before the layout is audited.
        host.Frames(1);
        Check("level lost, tail too short", leave);
        c.LosePanel.SetActive(false);
        // A long message tests the text's rectangle. This check comes last in the level because
        // nothing closes the error panel again.
        host.Scene.FindObjectOfType<ErrorPanel>()!.Show("TailMoveSystem failed: Index was outside the bounds of the array. The level cannot go on from here.");
        Check("level error", leave);

        Assert.True(problems.Count == 0, $"{problems.Count} problems at {width}×{height} in {language}:\n" + string.Join("\n", problems));
    }

    private static void Start(HeadlessHost host, string scene)
    {
        // The frame after the start lets the scene do its first frame's work before anything is
        // pressed or audited.
        host.Start(scene);
        host.Frames(1);
    }

    /// <summary>Presses the shown button of that name and lets the menu carry it out.</summary>
    private static void Press(HeadlessHost host, string name)
    {
        var buttons = new List<Button>();
        host.Scene.RequireWithTag("Canvas").GetComponentsInChildren(buttons);
        // Single throws when no shown button has the name or when several do, so a press can
        // neither go astray nor be skipped unnoticed.
        buttons.Single(b => b.Name == name && b.GameObject.ActiveInHierarchy).Press();
        host.Frames(1);
    }

    /// <summary>Shows the scene's loading panel over the canvas, <paramref name="hidden"/> hidden as the scene hides it.</summary>
    private static void Loading(HeadlessHost host, string? hidden)
    {
        // Looks at the canvas's direct children only. Nothing here is undone, so a call belongs at
        // the end of a scene's checks, just before the next Start.
        Transform canvas = host.Scene.RequireWithTag("Canvas").Transform;
        for (int i = 0; i < canvas.ChildCount; i++)
        {
            GameObject child = canvas.GetChild(i).GameObject;
            if (child.Name == "LoadingPanel")
                child.SetActive(true);
            else if (child.Name == hidden)
                child.SetActive(false);
        }
    }
}
