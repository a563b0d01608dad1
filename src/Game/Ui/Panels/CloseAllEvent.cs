namespace Client;

/// <summary>Close every panel this frame.</summary>
public struct CloseAllEvent { }
