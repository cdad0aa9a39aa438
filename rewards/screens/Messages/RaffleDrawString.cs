namespace Orvix.UI;

/// <summary>The confirmation before a raffle is entered, with its price, the address and the draw date.</summary>
public sealed class RaffleDrawString(RewardData raffle) : MessageString
{
    protected override string Description =>
        "You're about to spend <color=#FFDC31> å" + raffle.id + ".priceå ZORL gems </color> for this purchase \n \n we will send the instructions to åuser.emailå";

    protected override string Disclaimer =>
        "The draw will take place on " + RichTextEscape.Escape(raffle.Get_DrawDateString()).Replace(OrvixSmartString.Separator, ' ') + ", and the winners will be announce on our twitter account";
}
