namespace Brisken.GameServices;

/// <summary>The period a leaderboard screen shows.</summary>
public enum TimeScope
{
    Today = 0,
    Week = 1,
    AllTime = 2,
}
