namespace Client;

/// <summary>Show the pause panel this frame.</summary>
public struct ShowPauseEvent { }
