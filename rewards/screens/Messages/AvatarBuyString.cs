namespace Orvix.UI;

/// <summary>The confirmation before an avatar is bought, with its price and name from the catalogue.</summary>
public sealed class AvatarBuyString(AvatarItem avatar) : MessageString
{
    protected override string Description =>
        "You're about to spend <color=#FFDC31> å" + avatar.id + ".priceå ZORL gems </color> for <color=#FFDC31> å" + avatar.id + ".nameå </color> avatar";
}
