namespace Client;

/// <summary>The unicorn touched a helper object.</summary>
public struct ChangeHelperMessageEvent { }
