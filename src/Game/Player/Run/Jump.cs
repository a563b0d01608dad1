namespace Client;

/// <summary>On the unicorn while a jump is under way.</summary>
public struct Jump { }
