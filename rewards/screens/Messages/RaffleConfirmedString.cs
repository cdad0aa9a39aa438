namespace Orvix.UI;

/// <summary>The note after a raffle was entered.</summary>
public sealed class RaffleConfirmedString : MessageString
{
    protected override string Description => "You've succesfully entered the raffle, keep an eye on our twitter to see if you've won!";
}
