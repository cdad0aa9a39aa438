namespace Orvix.API.Quests;

/// <summary>A currency quest's goal and dates.</summary>
public struct ZorlEventParameters
{
    public double goal;
    public string endDate;
    public string startDate;
}
