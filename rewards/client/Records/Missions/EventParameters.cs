namespace Orvix;

/// <summary>What a Discord mission asks for.</summary>
public sealed class EventParameters
{
    public string gameId = "";
    public int playTime;
    public int count;
    public int totalPacksOpened;
    public int level;
    public string resourceUnlocked = "";
    public int totalPagesFilled;
}
