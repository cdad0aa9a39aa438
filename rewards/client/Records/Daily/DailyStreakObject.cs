/*
 * Counts down one streak day from the moment TimeLeftCorrected was set.
 */
using Capeline.Engine;

namespace Orvix;

/// <summary>One day of the daily streak.</summary>
public sealed class DailyStreakObject
{
    public double reward;
    public double timeLeft;
    public int day;
    public int totalStreaks;
    public DateTime lastUpdated;

    private double _timeLeft;

    public double TimeLeftCorrected
    {
        get => _timeLeft;
        set
        {
            // The hours and their start time change together; GetTimeString uses this value, not
            // the timeLeft field.
            _timeLeft = value;
            lastUpdated = SystemClock.LocalNow;
        }
    }

    public string GetTimeString()
    {
        var span = lastUpdated.AddHours(_timeLeft) - SystemClock.LocalNow;
        // The parts are not padded: 1 hour, 5 minutes and 9 seconds give "1:5:9".
        return span.Hours + ":" + span.Minutes + ":" + span.Seconds;
    }
}
