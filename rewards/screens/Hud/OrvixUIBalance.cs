/*
 * Shows the player's balance as a whole number and animates changes to it. Each record reaches
 * OnRefresh, which starts countBalance when the label is visible and otherwise only remembers the
 * value. OnEnable replays the held record, so a label that was hidden catches up.
 */
using System.Collections;
using System.Globalization;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>The platform balance label: counts up to each new balance over 1.5 s, and the mascot cheers at a new whole value.</summary>
public sealed class OrvixUIBalance : ServerDataListener<User>
{
    public const string LoadingText = "loading...";
    public const string LogInText = "log in!";
    public const float CountSeconds = 1.5f;

    public Label? balanceText;
    public double lastBalance;

    private Routine? counting;

    public override void OnRefresh(User data)
    {
        EngineConsole.Log("Got user");
        if (!PlayerAPI.isLoggedIn)
            return;
        if (EngineObject.ActiveInHierarchy)
        {
            // One count at a time, or two routines would write different numbers to the label.
            if (counting is not null)
                StopRoutine(counting.Value);
            counting = StartRoutine(countBalance(lastBalance, data.balance));
        }

        // Set to the target at once, not when the count ends: if 30 arrives during a count from 10
        // to 20, the next count starts at 20 whatever the label shows.
        lastBalance = data.balance;
    }

    public IEnumerator countBalance(double old, double newBalance)
    {
        var elapsed = 0f;
        var p = 0f;
        while (p < 1f)
        {
            elapsed += Time.DeltaTime;
            p = elapsed / CountSeconds;
            yield return null;
            // Halfway through, at 0.75 s, a count from 10 to 20 shows 15. The clamp keeps a long
            // frame from overshooting.
            Show(MathF.Floor((float)(old + ((newBalance - old) * Math.Clamp(p, 0f, 1f)))));
        }

        // Going from 10.2 to 10.9 leaves the whole value at 10, so there is no cheer.
        if (Math.Floor(old) != Math.Floor(newBalance))
            OrvixUIAvatar.PlayAnim(CharacterAnimationStates.CHEER);
        Show(MathF.Floor((float)(Data?.balance ?? newBalance)));
        counting = null;
    }

    public void OnFailedLogin()
    {
        if (balanceText is not null)
            balanceText.Text = LogInText;
    }

    protected override void Awake()
    {
        PlayerAPI.onFailedLogin += OnFailedLogin;
        if (balanceText is not null)
            balanceText.Text = LoadingText;
        base.Awake();
    }

    protected override void OnEnable()
    {
        if (UserDataManager.GetCurrentData<User>() is { } held)
            OnRefresh(held);
        base.OnEnable();
    }

    protected override void OnDestroy() => PlayerAPI.onFailedLogin -= OnFailedLogin;

    private void Show(float whole)
    {
        if (balanceText is not null)
            balanceText.Text = ((long)whole).ToString(CultureInfo.InvariantCulture);
    }
}
