namespace Orvix;

/// <summary>Claims the player's finished fractional prize.</summary>
public sealed class ClaimFractionalPrize_Post : ServerPost
{
    public string fractionalPrizeID = "";

    public ClaimFractionalPrize_Post()
    {
    }

    /// <summary>Takes the prize's id from its first quest; the caller checks there is one.</summary>
    public ClaimFractionalPrize_Post(UserFractionalPrizeList fractionalPrize)
    {
        ArgumentNullException.ThrowIfNull(fractionalPrize);
        fractionalPrizeID = fractionalPrize.quests is [var first, ..] ? first.fractionalPrizeId : "";
    }

    public override string GetRequestURL() => "userFractionalPrizes/claim/" + fractionalPrizeID;
}
