namespace Client;

/// <summary>On the unicorn while vibration is on.</summary>
public struct VibroComponent { }
