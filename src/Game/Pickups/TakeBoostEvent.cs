namespace Client;

/// <summary>On the unicorn for as long as a boost carries it.</summary>
public struct TakeBoostEvent { }
