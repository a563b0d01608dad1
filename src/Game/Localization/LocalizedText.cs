using System.Globalization;
using Sugartail.Engine;

namespace Client;

/// <summary>
/// Keeps the text widget of its object in the game's language: written at once, and again in the
/// first frame it is shown after the language has changed, so a pick in the options turns every
/// text on screen over in the frame of the press.
/// </summary>
public sealed class LocalizedText : Behaviour
{
    private Text? _text;
    private string? _language;
    private int? _number;

    public TextKey Key { get; private set; }

    /// <summary>
    /// Gives <paramref name="text"/> the words of <paramref name="key"/> in the current language,
    /// with <paramref name="number"/> in the place of the text's "{0}", and keeps them so.
    /// </summary>
    public static LocalizedText Show(Text text, TextKey key, int? number = null)
    {
        LocalizedText localized = text.GameObject.GetComponent<LocalizedText>() ?? text.GameObject.AddComponent<LocalizedText>();
        localized._text = text;
        localized.Key = key;
        localized._number = number;
        localized._language = null;
        localized.Refresh();
        return localized;
    }

    public override void Update() => Refresh();

    /// <summary>What the text says in <paramref name="language"/>.</summary>
    public string WordsIn(string? language)
    {
        string words = StringTable.Get(Key, language);
        return _number is int number ? string.Format(CultureInfo.InvariantCulture, words, number) : words;
    }

    private void Refresh()
    {
        string language = GameLanguage.Current(Runtime);
        if (_text == null || string.Equals(language, _language, StringComparison.Ordinal))
            return;
        _language = language;
        _text.Content = WordsIn(language);
    }
}
