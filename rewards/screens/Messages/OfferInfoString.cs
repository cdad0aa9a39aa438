using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>An offer's details: its instructions as a list (commas and asterisks start lines), its disclaimer in red, and its icon.</summary>
public sealed class OfferInfoString(EarnItem offer, string iconUrl, UiTexture? defaultIcon) : MessageString
{
    private const string Item = "<indent=0%>- <indent=5%> ";

    public string IconUrl => iconUrl;

    public UiTexture? DefaultIcon => defaultIcon;

    public string DescriptionText =>
        Item + RichTextEscape.Escape(offer.instructions)
            .Replace(",", "\n <br>  " + Item, StringComparison.Ordinal)
            .Replace("*", "\n <br> " + Item + "<i>", StringComparison.Ordinal);

    public string DisclaimerText => "<color=#FF501E>" + RichTextEscape.Escape(offer.disclaimer);

    // The offer's texts come from the server and name no platform values: escaped, not read as templates.
    public override void SetDescriptionString(Label label) => label.Text = DescriptionText;

    public override void SetDisclaimerString(Label label) => label.Text = DisclaimerText;
}
