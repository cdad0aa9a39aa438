namespace Orvix.API.Quests;

/// <summary>A score quest's reward.</summary>
public struct ScoreEventCategroyParameters
{
    public double zorls;
    public bool canRepeat;
}
