namespace Orvix;

/// <summary>
/// One claim of the waiting chest: its prizes when the platform handed them over, and whether the platform said no
/// chest waits for this player (retrying cannot help then: the chest expired or dropped while another account was signed in).
/// </summary>
public sealed record TreasureClaim(TreasureRewardsList? Rewards, bool NotWaiting);
