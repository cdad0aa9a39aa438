namespace Orvix;

/// <summary>Claims today's streak reward; signed with a one-time key.</summary>
public sealed class ClaimDailyStreak_Post : ServerPostSigned
{
    public override string GetRequestURL() => "dailyStreak";
}
