using System.Numerics;
using System.Text.Json;
using Client;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>
/// The real game's menu scenes, headless, in a fresh data folder (with a settings file to start
/// from if given): start a scene, press widgets with a pointer through the real input and canvas
/// stages, drag, step frames, and read the saved file and preferences.
/// </summary>
internal sealed class MenuRun : IDisposable
{
    private readonly Pointer _pointer = new();

    /// <param name="savedLanguage">The language a player chose in an earlier run, kept in the preferences.</param>
    /// <param name="language">The host's language, as --language gives it.</param>
    public MenuRun(int width = 540, int height = 960, string? settings = null, string? lastUnicorn = null,
        string? savedLanguage = null, string? language = null, string? systemLanguage = null)
    {
        Host = TestHost.Game(width, height, language, systemLanguage);
        if (settings != null)
            File.WriteAllText(SettingsPath, settings);
        var preferences = new Dictionary<string, string>();
        if (lastUnicorn != null)
            preferences["LastUnicornId"] = lastUnicorn;
        if (savedLanguage != null)
            preferences[GameLanguage.PreferenceKey] = savedLanguage;
        if (preferences.Count > 0)
            File.WriteAllText(PreferencesPath, JsonSerializer.Serialize(preferences));
        Host.Runtime.Input.SetSource(_pointer);
    }

    public HeadlessHost Host { get; }
    public Log Log => Host.Log;
    public string DataDir => Host.DataDir;
    public Scene Scene => Host.Scene;
    public string SettingsPath => Path.Combine(DataDir, OptionSave.FileName);
    public string PreferencesPath => Path.Combine(DataDir, Preferences.FileName);

    /// <summary>Starts the scene and runs its first frame, so that every behaviour has started.</summary>
    public MenuRun Start(string scene)
    {
        Host.Start(scene);
        Frames(1);
        return this;
    }

    public T Find<T>() where T : Component => Scene.FindObjectOfType<T>() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} in {Scene.Name}");

    /// <summary>The one button of that name under <paramref name="root"/> (the whole canvas when null), shown or not.</summary>
    public GameObject Button(string name, GameObject? root = null)
    {
        var found = new List<Button>();
        (root ?? Scene.RequireWithTag("Canvas")).GetComponentsInChildren(found, includeInactive: true);
        return found.Single(b => b.Name == name).GameObject;
    }

    /// <summary>A click in the middle of the widget: pointer down for a frame, up the next.</summary>
    public void Click(GameObject widget)
    {
        _pointer.Position = widget.Require<RectTransform>().ScreenRect.Center;
        _pointer.Held = true;
        Frames(1);
        _pointer.Held = false;
        Frames(1);
    }

    /// <summary>A tap at the middle of the screen.</summary>
    public void Tap()
    {
        Screen screen = Host.Runtime.Screen;
        _pointer.Position = new Vector2(screen.Width / 2f, screen.Height / 2f);
        _pointer.Held = true;
        Frames(1);
        _pointer.Held = false;
        Frames(1);
    }

    /// <summary>Puts the finger down mid-screen and slides it <paramref name="dx"/> pixels over <paramref name="frames"/> frames, leaving it down.</summary>
    public void DragAndHold(float dx, int frames)
    {
        Screen screen = Host.Runtime.Screen;
        var start = new Vector2(screen.Width / 2f, screen.Height / 2f);
        _pointer.Position = start;
        _pointer.Held = true;
        Frames(1);
        for (int i = 1; i <= frames; i++)
        {
            _pointer.Position = start + new Vector2(dx * i / frames, 0f);
            Frames(1);
        }
    }

    public void Release()
    {
        _pointer.Held = false;
        Frames(1);
    }

    public void Frames(int n) => Host.Frames(n);

    public int FramesUntil(Func<bool> condition, int limit, string what) => Host.FramesUntil(condition, limit, what);

    public JsonElement Saved(string key)
    {
        using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(SettingsPath));
        return doc.RootElement.GetProperty(key).Clone();
    }

    public string Preference(string key) => Host.Runtime.Preferences.GetString(key, "(none)");

    public void Dispose() => Host.Dispose();

    private sealed class Pointer : IInputSource
    {
        public Vector2 Position;
        public bool Held;

        public void Sample(InputState state, float unscaledDelta, Screen screen)
        {
            state.PointerPosition = Position;
            state.PointerHeld = Held;
        }
    }
}
