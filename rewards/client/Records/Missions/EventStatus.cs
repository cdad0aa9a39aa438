namespace Orvix;

/// <summary>The player's state of one Discord mission.</summary>
public sealed class EventStatus
{
    public string id = "";
    public string eventId = "";
    public bool claimed;
}
