namespace Orvix.UI;

/// <summary>Minutes of play that fill the piggy bank, and how full a record says it is.</summary>
public static class PiggyBankGoal
{
    public const double DefaultMinutes = 60;

    /// <summary>The public settings' play time when they are held and not 0, else an hour.</summary>
    public static double Minutes =>
        UserDataManager.GetCurrentData<PublicSettingsData>() is { minTotalPlayTime: not 0 and var minutes } ? minutes : DefaultMinutes;

    public static float Fill(PiggyBankGet data)
    {
        var goal = Minutes;
        return (float)((goal - data.playTimeLeft) / goal);
    }
}
