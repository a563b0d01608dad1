namespace Client;

/// <summary>The unicorn took a coin this frame.</summary>
public struct TakeCoinEvent { }
