namespace Client;

/// <summary>Play the lose sound; waits on the unicorn until it can be played.</summary>
public struct LoseSoundEvent { }
