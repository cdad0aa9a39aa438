/*
 * Tells whether a history entry was last updated at least 24 hours ago.
 */
using System.Globalization;
using Capeline.Engine;

namespace Orvix;

/// <summary>One day of the streak's history: what it paid and when.</summary>
public sealed class DailyStreakHistoryObject
{
    public string id = "";
    public string userId = "";
    public double day;
    public double reward;
    public string createdAt = "";
    public string updatedAt = "";

    /// <summary>
    /// Text without an offset is read as UTC. Empty or unreadable text gives DateTime.MinValue,
    /// which makes hasDayPassed true.
    /// </summary>
    public DateTime lastUpdatedLocalTime => DateTime.TryParse(updatedAt, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var at)
        ? at.ToLocalTime()
        : DateTime.MinValue;

    public bool hasDayPassed => SystemClock.LocalNow - lastUpdatedLocalTime >= TimeSpan.FromDays(1);
}
