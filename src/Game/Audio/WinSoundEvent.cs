namespace Client;

/// <summary>Play the win sound; waits on the unicorn until it can be played.</summary>
public struct WinSoundEvent { }
