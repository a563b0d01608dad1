namespace Client;

/// <summary>On the unicorn while it sinks in water.</summary>
public struct Sink { }
