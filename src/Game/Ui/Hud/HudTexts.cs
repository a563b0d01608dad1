using System.Globalization;

namespace Client;

/// <summary>The HUD's words in each of the game's languages; codes other than the three get English.</summary>
public static class HudTexts
{
    public static string Level(string? language, int number)
    {
        string format = language switch
        {
            Languages.Russian => "Уровень {0}",
            Languages.Ukrainian => "Рівень {0}",
            _ => "Level {0}",
        };
        return string.Format(CultureInfo.InvariantCulture, format, number);
    }
}
