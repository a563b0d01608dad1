namespace Client;

/// <summary>Show the win panel this frame.</summary>
public struct ShowWinEvent { }
