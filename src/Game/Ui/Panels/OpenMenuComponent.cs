namespace Client;

/// <summary>On the unicorn while play is paused behind an open menu panel.</summary>
public struct OpenMenuComponent { }
