namespace Orvix;

/// <summary>A list of Discord missions, as the platform may send it.</summary>
public sealed class EventList
{
    public List<EventData> list = [];
}
