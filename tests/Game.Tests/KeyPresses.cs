using System.Globalization;
using System.Text;
using Sugartail.Engine;

namespace Sugartail.Game.Tests;

/// <summary>Keys pressed one after another through an input script, as a player on a keyboard or gamepad presses them.</summary>
internal static class KeyPresses
{
    /// <summary>
    /// Presses each key of <paramref name="keys"/> (script names separated by spaces) down for a
    /// frame and up the next, a key every third frame, then runs two frames more without input.
    /// </summary>
    public static void Press(HeadlessHost host, string keys)
    {
        var script = new StringBuilder();
        int frame = 1;
        foreach (string key in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            script.Append(CultureInfo.InvariantCulture, $"{frame} key {key} down\n{frame + 1} key {key} up\n");
            frame += 3;
        }
        InputScript parsed = InputScript.Parse(script.ToString());
        host.Runtime.Input.SetSource(new ScriptedInput(parsed));
        host.Frames(parsed.LastFrame + 1);
        host.Runtime.Input.SetSource(null);
        host.Frames(2);
    }

    /// <summary>The names of the buttons that show the keys' focus in the scene.</summary>
    public static string Focused(Scene scene)
    {
        var names = new List<string>();
        foreach (Component c in scene.Components)
            if (c is Button { IsFocused: true } b)
                names.Add(b.Name);
        return string.Join(",", names);
    }
}
