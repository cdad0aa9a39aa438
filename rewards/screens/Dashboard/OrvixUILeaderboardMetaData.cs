namespace Orvix.UI;

/// <summary>One row of a ranking: the player's name, the amount and, for a score ranking, the score's type.</summary>
public readonly record struct OrvixUILeaderboardMetaData(string username, int sat, string? scoreType);
