namespace Client;

/// <summary>A coin lane of the flight; the zero value means no lane yet.</summary>
public enum Road
{
    Left = 1,
    Midle = 2,
    Right = 3,
}
