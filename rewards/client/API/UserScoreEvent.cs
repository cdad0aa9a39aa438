namespace Orvix.API.Quests;

/// <summary>A score quest: add up one custom score type between two dates.</summary>
public struct UserScoreEvent
{
    public string id;
    public string name;
    public string description;
    public string type;
    public ScoreEventParameters parameters;
    public string imageUrl;
    public string taskId;
    public bool autoComplete;
    public string category;
    public ScoreEventCategroyParameters categroyParameters;
    public string createdAt;
    public string updatedAt;
    public bool claimed;
    public double progress;
    public bool completed;
}
