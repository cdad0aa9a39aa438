using System.Globalization;
using Capeline.Engine;

namespace Orvix;

/// <summary>The player's raffles, with the views the screens list.</summary>
public sealed class RewardDataList : ServerGetList<RewardData>
{
    public List<RewardData> list = [];

    public List<RewardData> AllRewards => [.. list];

    /// <summary>Not drawn and drawing after now, compared in whole milliseconds; an unreadable date is not active.</summary>
    public List<RewardData> ActiveRewards
    {
        get
        {
            var now = new DateTimeOffset(SystemClock.Current.UtcNow).ToUnixTimeMilliseconds();
            return list.Where(r => !r.isDrawn && DateTimeOffset.TryParse(r.drawDate, CultureInfo.InvariantCulture, DateTimeStyles.None, out var draw) && draw.ToUnixTimeMilliseconds() > now).ToList();
        }
    }

    public List<RewardData> PreviousRewards => list.Where(r => r.isDrawn).ToList();

    public override string GetRequestURL() => "userRewards";

    public override int GetRateLimit() => 2;

    public override List<RewardData> GetList() => list;
}
