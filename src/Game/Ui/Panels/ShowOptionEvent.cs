namespace Client;

/// <summary>Show the options panel this frame.</summary>
public struct ShowOptionEvent { }
