namespace Orvix;

/// <summary>Treasure-hunt timings in seconds, taken from the platform's public settings by each connectivity check.</summary>
public static class TreasureSettings
{
    public static float treasurePendingTime;
    public static float treasreRollTime;

    internal static void ResetForTests()
    {
        treasurePendingTime = 0;
        treasreRollTime = 0;
    }
}
