namespace Client;

/// <summary>On the unicorn when the flight phase begins; stays until the animation has reacted.</summary>
public struct FlyStartEvent { }
