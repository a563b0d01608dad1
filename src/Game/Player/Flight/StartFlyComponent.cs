namespace Client;

/// <summary>On the unicorn during the take-off climb.</summary>
public struct StartFlyComponent { }
