namespace Orvix;

/// <summary>The daily spin's counters as the platform keeps them.</summary>
public sealed class DailySpinDetails : ServerData
{
    public double dailyCount;
    public string lastSpin = "";
    public double totalSpinCount;

    public override string GetRequestURL() => "userDailySpin";
}
