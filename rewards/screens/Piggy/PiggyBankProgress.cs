/*
 * Shows the player's piggy-bank record on the dashboard card and opens the break screen. Enabling
 * it asks for fresh data, and OnRefresh then sets the card to one of three states: sign in, still
 * filling, or ready to break. A tap on the break button goes through OnClickBreak, which checks
 * the held record again before it shows the screen.
 */
using System.Globalization;
using Capeline.Engine;
using Capeline.Engine.UI;

namespace Orvix.UI;

/// <summary>The piggy bank on the dashboard: how far play time has filled it, when it can be broken again, and the way in.</summary>
public sealed class PiggyBankProgress : ServerDataListener<PiggyBankGet>
{
    public Slider? slider;
    public Label? sliderText;
    public Button? breakButton;
    public Button? signInButton;

    /// <summary>
    /// Minutes are rounded down, so 12.7 left reads as 12 and anything under one minute as 0. A
    /// wait of 1.5 hours reads as 1.50, with a point in every locale.
    /// </summary>
    public static string ProgressText(PiggyBankGet data) =>
        data.canClaim || data.canClaimAfter <= 0
            ? string.Format(CultureInfo.InvariantCulture, "Play for {0} more minutes to break", Math.Floor(data.playTimeLeft))
            : "Come back in " + data.canClaimAfter.ToString("F2", CultureInfo.InvariantCulture) + " hours to break again";

    public override void OnRefresh(PiggyBankGet data)
    {
        if (!PlayerAPI.hasOrvixID)
        {
            breakButton?.EngineObject.SetActive(false);
            slider?.EngineObject.SetActive(false);
            if (signInButton is null)
                return;
            signInButton.EngineObject.SetActive(true);
            // OnRefresh can run many times on the same button, so old listeners go first;
            // otherwise one tap would open several messages.
            signInButton.OnClick.RemoveAllListeners();
            signInButton.OnClick.AddListener(() =>
                OrvixUIMessage.ShowMessage(PresetMessageTypes.PLAY_GAMES_LOGIN, new PlayGamesLoginString(), PlayerAPI.ShowUserAuth));
            return;
        }

        signInButton?.EngineObject.SetActive(false);
        // The bar and the break button are never shown together: canClaim picks which one is up.
        slider?.EngineObject.SetActive(!data.canClaim);
        if (breakButton is not null)
        {
            breakButton.EngineObject.SetActive(data.canClaim);
            breakButton.OnClick.RemoveAllListeners();
            breakButton.OnClick.AddListener(OnClickBreak);
        }

        EngineConsole.Log(string.Format(CultureInfo.InvariantCulture, "play time left: {0}", data.playTimeLeft));
        if (slider is not null)
            slider.Value = PiggyBankGoal.Fill(data);
        if (sliderText is not null)
            sliderText.Text = ProgressText(data);
    }

    public void OnClickBreak()
    {
        // Without a record, or with one that can't be claimed, the tap does nothing.
        if (Data is not { canClaim: true })
            return;
        // Hidden at once so that it can't be tapped twice; a later record that is still claimable
        // brings it back.
        breakButton?.EngineObject.SetActive(false);
        UserDataManager.RefreshData<PiggyBankGet>(0, null, null, true);
        OrvixUIPiggyBank.instance?.Show(true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UserDataManager.RefreshData<PiggyBankGet>(0, null, null, true);
        UserDataManager.RefreshData<PublicSettingsData>(0, null, null, true);
    }
}
