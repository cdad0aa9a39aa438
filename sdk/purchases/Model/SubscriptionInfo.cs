using System.Globalization;
using Capeline.Engine;

namespace Brisken.InAppPurchases;

/// <summary>A subscription's expiry and state, from the store or rebuilt from stored data.</summary>
public class SubscriptionInfo : ISubscriptionInfo
{
    public const string KeyExpiryDate = "ed";

    /// <summary>All values at zero: not live, inactive.</summary>
    public SubscriptionInfo()
    {
    }

    /// <summary>Rebuilt from stored subscription data ("ed:" and the expiry in ticks); a missing or bad number gives tick 0.</summary>
    public SubscriptionInfo(string? dataString)
    {
        var values = SaveDataText.Parse(dataString, ';');
        var ticks = values.TryGetValue(KeyExpiryDate, out var text)
            && long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var parsed)
            && parsed >= DateTime.MinValue.Ticks && parsed <= DateTime.MaxValue.Ticks
                ? parsed
                : 0L;
        ExpiryDate = new DateTime(ticks, DateTimeKind.Utc);
        State = StateAt(ExpiryDate);
    }

    /// <summary>A live subscription running out at <paramref name="expiryDate"/>.</summary>
    public SubscriptionInfo(DateTime expiryDate)
    {
        Live = true;
        ExpiryDate = expiryDate.ToUniversalTime();
        State = StateAt(ExpiryDate);
    }

    /// <summary>A live copy of <paramref name="info"/>; nothing is set when it is none.</summary>
    public SubscriptionInfo(ISubscriptionInfo? info, bool online)
    {
        if (info is null)
        {
            return;
        }

        Live = true;
        Update(info, online);
    }

    public bool Live { get; private set; }

    public bool Active => State is SubscriptionState.Active or SubscriptionState.FreeTrial;

    public DateTime ExpiryDate { get; private set; }

    public SubscriptionState State { get; private set; }

    /// <summary>The store server's time of the record.</summary>
    public DateTime ServerDate { get; private set; }

    /// <summary>
    /// Online: takes the other record's dates (when set) and state. Offline: only re-checks this record's own
    /// expiry against the current time. Anything that is not a <see cref="SubscriptionInfo"/> makes it inactive.
    /// </summary>
    public void Update(ISubscriptionInfo? info, bool online)
    {
        if (info is not SubscriptionInfo other)
        {
            State = SubscriptionState.Inactive;
            return;
        }

        if (!online)
        {
            State = StateAt(ExpiryDate);
            return;
        }

        if (other.ExpiryDate > DateTime.MinValue)
        {
            ExpiryDate = other.ExpiryDate.ToUniversalTime();
        }

        if (other.ServerDate > DateTime.MinValue)
        {
            ServerDate = other.ServerDate.ToUniversalTime();
        }

        State = other.State;
    }

    /// <summary>"ed:" followed by the expiry's ticks.</summary>
    public string GetDataString() => KeyExpiryDate + ":" + ExpiryDate.Ticks.ToString(CultureInfo.InvariantCulture);

    private static SubscriptionState StateAt(DateTime expiryUtc) =>
        expiryUtc > SystemClock.Current.UtcNow ? SubscriptionState.Active : SubscriptionState.Inactive;
}
