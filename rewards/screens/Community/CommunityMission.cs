namespace Orvix.UI;

/// <summary>One community play-time mission as the community screen shows it.</summary>
public sealed record CommunityMission(string Description, int PlayTimeMinutes, double Flames, bool Claimed, bool CanClaim);
