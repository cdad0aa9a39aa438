namespace Orvix.UI;

/// <summary>The note after an avatar was bought.</summary>
public sealed class AvatarConfirmedString : MessageString
{
    protected override string Description => "Avatar succesfully bought, you can now equip the avatar";
}
