namespace Orvix.API.Quests;

/// <summary>A currency quest's reward.</summary>
public struct ZorlEventCategroyParameters
{
    public double zorls;
    public bool canRepeat;
    public string recurring;
}
