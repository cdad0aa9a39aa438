/*
 * Holds the answer on whether a spin is allowed and turns its hours left into a countdown. The
 * countdown runs from lastUpdated, so the time and the hours must be set together, as OnCreated
 * and the TimeLeft setter see to.
 */
using System.Globalization;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix;

/// <summary>Whether the daily spin may be spun now, and how long until it may.</summary>
public sealed class DailySpinCanSpin : ServerGet
{
    public bool canSpin;
    public bool onBoarded;
    public DateTime lastUpdated;
    public double timeLeft;
    public int[] ints = [1, 2, 3, 4, 5];

    public event Action? Event;

    public double TimeLeft
    {
        get => timeLeft;
        set
        {
            timeLeft = value;
            lastUpdated = SystemClock.LocalNow;
        }
    }

    public override string GetRequestURL() => "userDailySpin/canSpin";

    public override void OnCreated() => lastUpdated = SystemClock.LocalNow;

    public bool Get_CanSpin() => canSpin;

    public bool Get_CannotSpin() => !canSpin;

    /// <summary>
    /// Tests the stored hours, which do not shrink as time passes: 0.5 gives true, 1 gives false.
    /// </summary>
    public bool Get_ShouldRefresh() => timeLeft < 1;

    public string Get_TimeString()
    {
        // With 1.5 hours stored ten minutes ago, this shows "Wait For 01:20:00".
        var left = lastUpdated.AddHours(timeLeft) - SystemClock.LocalNow;
        return "Wait For " + left.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
    }

    /// <summary>The button runs what <see cref="Event"/> holds now.</summary>
    public void SubscribeButton_Event(Button button)
    {
        // Delegates are immutable, so handlers must be added to Event before the button is
        // subscribed.
        var handlers = Event;
        SubscribeButtonToEvent(button, () => handlers?.Invoke());
    }

    public void SubscribeEvent_Event(UiEvent<DailySpinCanSpin> e)
    {
        ArgumentNullException.ThrowIfNull(e);
        Event += () => e.Invoke(this);
    }
}
