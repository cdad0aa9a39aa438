namespace Orvix.API.Quests;

/// <summary>A score quest's goal, dates and score type.</summary>
public struct ScoreEventParameters
{
    public double goal;
    public string endDate;
    public string scoreType;
    public string startDate;
}
