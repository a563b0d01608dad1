namespace Client;

/// <summary>On the unicorn during the descent at the end of the flight.</summary>
public struct FallDownComponent { }
