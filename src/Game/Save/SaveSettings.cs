namespace Client;

/// <summary>The record written to the settings file, its fields in file order.</summary>
public sealed class SaveSettings
{
    public int Volume { get; set; }
    public int Music { get; set; }
    public int Vibration { get; set; }
    public int LVL { get; set; }
    public int AllCoin { get; set; }
    public string UnicornId { get; set; } = "";
    public int TextFontSize { get; set; }
}
