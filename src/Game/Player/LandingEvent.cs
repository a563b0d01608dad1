namespace Client;

/// <summary>The unicorn landed; stays until the animation has reacted.</summary>
public struct LandingEvent { }
