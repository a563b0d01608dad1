namespace Client;

/// <summary>On the unicorn when the level is won; stays until the animation has reacted.</summary>
public struct WinEvent { }
