/*
 * Turns seconds into text of at most two units, leaving out a zero smaller unit.
 */
namespace Capeline.Game.Shell;

/// <summary>Compact duration texts: "45s", "2m5s", "1h30m".</summary>
public static class FormattedTimeUtil
{
    public static string Short(float time)
    {
        var t = float.IsFinite(time) ? (long)time : 0;
        if (t < 60)
        {
            return t + "s";
        }

        if (t < 3600)
        {
            var seconds = t % 60;
            return (t / 60) + "m" + (seconds > 0 ? seconds + "s" : string.Empty);
        }

        // Leftover seconds are dropped: 3725 gives 125 / 60 = 2, so "1h2m".
        var minutes = t % 3600 / 60;
        return (t / 3600) + "h" + (minutes > 0 ? minutes + "m" : string.Empty);
    }
}
