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
}
