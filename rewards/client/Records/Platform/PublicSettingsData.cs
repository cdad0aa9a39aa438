using Capeline.Engine.UI;

namespace Orvix;

/// <summary>The platform's public settings.</summary>
public sealed class PublicSettingsData : ServerGet
{
    public string? companyEmail;
    public RewardAmount[]? dailyCoinOptions;
    public RewardAmount[]? dailySpinOptions;
    public double minTotalPlayTime;

    public float[] CoinOptions => (dailyCoinOptions ?? []).ToFloatArray();

    public float[] SpinOptions => (dailySpinOptions ?? []).ToFloatArray();

    public override string GetRequestURL() => "settings/public";

    public string Get_EmailString() => companyEmail ?? "";

    /// <summary>Hands the contact address to the link handler; the system browser refuses what is not a web address.</summary>
    public void openEmail() => UrlHandler.HandleUrl("mailto:" + companyEmail);

    public void SubscribeButton_OpenEmail(Button button) => SubscribeButtonToEvent(button, openEmail);
}
