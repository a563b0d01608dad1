namespace Sugartail.Engine;

/// <summary>A behaviour that answers a clip event, and the call bound to it.</summary>
internal readonly record struct EventReceiver(Behaviour Target, Action Call);
