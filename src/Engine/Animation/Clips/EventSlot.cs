namespace Sugartail.Engine;

/// <summary>The receivers of one event name on one animator's object; an empty list is reported once.</summary>
internal sealed class EventSlot
{
    public EventSlot(string functionName, EventReceiver[] receivers)
    {
        FunctionName = functionName;
        Receivers = receivers;
    }

    public string FunctionName { get; }
    public EventReceiver[] Receivers { get; }
    public bool Reported { get; set; }
}
