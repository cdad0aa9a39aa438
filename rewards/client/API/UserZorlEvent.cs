namespace Orvix.API.Quests;

/// <summary>A currency quest: earn an amount of the platform currency between two dates.</summary>
public struct UserZorlEvent
{
    public string id;
    public string name;
    public string description;
    public string type;
    public ZorlEventParameters parameters;
    public string imageUrl;
    public string taskId;
    public bool autoComplete;
    public string category;
    public ZorlEventCategroyParameters categroyParameters;
    public string createdAt;
    public string updatedAt;
    public bool claimed;
    public double progress;
    public bool completed;
}
