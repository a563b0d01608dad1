using System.Globalization;

namespace Client;

/// <summary>
/// The texts of the small whole numbers, made once, so a counter that changes every few frames
/// draws without making a new string each time. Numbers outside the table are formatted as asked.
/// </summary>
public sealed class NumberLabels
{
    private readonly string[] _labels;

    public NumberLabels(int count)
    {
        _labels = new string[count];
        for (int i = 0; i < count; i++)
            _labels[i] = i.ToString(CultureInfo.InvariantCulture);
    }

    public string this[int number] =>
        number >= 0 && number < _labels.Length ? _labels[number] : number.ToString(CultureInfo.InvariantCulture);
}
