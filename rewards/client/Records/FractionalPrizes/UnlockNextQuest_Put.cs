namespace Orvix;

/// <summary>Unlocks the next quest of the player's fractional prize.</summary>
public sealed class UnlockNextQuest_Put : ServerPut
{
    public override string GetRequestURL() => "userFractionalPrizes/unlockNextQuest";
}
