using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>The earn list's last entry: opens the offer partner's support page for this player.</summary>
public sealed class OrvixUIAdgemHelp : Component
{
    public const string SupportPath = "/support/player?appid=28057&playerid=";

    public Button? target;

    /// <summary>The offer partner's support site; the stand-in platform's own address unless set.</summary>
    public string supportSite = "";

    public string SupportAddress
    {
        get
        {
            var site = supportSite.Length > 0 ? supportSite : new Uri(OrvixSettings.baseUrl).GetLeftPart(UriPartial.Authority);
            return site.TrimEnd('/') + SupportPath + Uri.EscapeDataString(PlayerAPI.currentUser.id);
        }
    }

    public void OnClickButton() => LinkOpener.Open(SupportAddress);

    protected override void Start() => target?.OnClick.AddListener(OnClickButton);
}
