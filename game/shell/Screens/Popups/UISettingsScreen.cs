/*
 * Keeps the haptics and audio choices in Prefs and mirrors them on the settings panel. A switch's
 * click handler flips the stored value through its static property and then calls RefreshButtons,
 * which redraws both switches from Prefs, so the screen holds no copy that could drift. Audio also
 * passes through ApplyAudio, which Awake calls as well, so the saved choice takes effect before
 * anyone touches the switch.
 */
using Capeline.Engine;
using Capeline.Engine.Audio;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;
using Capeline.Game.Shell.PurchasingManager;

namespace Capeline.Game.Shell;

/// <summary>Haptics and audio switches, the legal pages and restore purchases.</summary>
public class UISettingsScreen : UIBaseScreen
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(UISettingsScreen), ProcessLayer.Game, static () => instance = null);

    public const string HapticsKey = "haptics";
    public const string AudioKey = "audio";
    public const string On = "ON";
    public const string Off = "OFF";
    public const float PanelHeight = 1100f;

    public static UISettingsScreen? instance;

    public Button? restorePurchasesButton;
    public RectTransform? boxTransform;
    public Button? hapticsButton;
    public EngineObject? hapticsOnIcon;
    public EngineObject? hapticsOffIcon;
    public Label? hapticsText;
    public Button? audioButton;
    public EngineObject? audioOnIcon;
    public EngineObject? audioOffIcon;
    public Label? audioText;

    /// <summary>The publisher's legal pages; the scene sets them from the shipped settings.</summary>
    public string privacyPolicyUrl = string.Empty;
    public string termsOfUseUrl = string.Empty;

    public static bool useHaptics
    {
        // A missing key reads as 1, so haptics start switched on; a stored value other than 1
        // reads as off.
        get => Prefs.GetInt(HapticsKey, 1) == 1;
        set => Prefs.SetInt(HapticsKey, value ? 1 : 0);
    }

    public static bool useAudio
    {
        get => Prefs.GetInt(AudioKey, 1) == 1;
        set => Prefs.SetInt(AudioKey, value ? 1 : 0);
    }

    public override void Show()
    {
        base.Show();
        EnableButtons(true);
        RefreshButtons();
    }

    public void RefreshButtons()
    {
        Refresh(useHaptics, hapticsButton, hapticsOnIcon, hapticsOffIcon, hapticsText);
        Refresh(useAudio, audioButton, audioOnIcon, audioOffIcon, audioText);
        // Each refresh hides the restore button and sets the box to the fixed PanelHeight; axis 1
        // is the vertical one.
        restorePurchasesButton?.EngineObject.SetActive(false);
        boxTransform?.SetSizeWithCurrentAnchors(1, PanelHeight);
    }

    public void OnClickHaptics()
    {
        useHaptics = !useHaptics;
        RefreshButtons();
    }

    public void OnClickAudio()
    {
        useAudio = !useAudio;
        // ApplyAudio reads the setting back from Prefs, so it has to follow the assignment.
        ApplyAudio();
        RefreshButtons();
    }

    public void OnClickClose()
    {
        EnableButtons(false);
        Hide();
    }

    public void OnRestorePurchasesClicked() => EnginePurchasingManager.RestorePurchases();

    public void OnPrivacyPolicyClicked() => SystemBrowser.OpenUrl(privacyPolicyUrl);

    public void OnTermsOfUseClicked() => SystemBrowser.OpenUrl(termsOfUseUrl);

    protected override void Awake()
    {
        instance = this;
        ApplyAudio();
        base.Awake();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>
    /// Off is done by setting the volume to 0; nothing here stops playback.
    /// </summary>
    private static void ApplyAudio() => AudioSystem.Current.Volume = useAudio ? 1f : 0f;

    private static void Refresh(bool on, Button? button, EngineObject? onIcon, EngineObject? offIcon, Label? text)
    {
        if (text is not null)
        {
            text.Text = on ? On : Off;
        }

        // The pattern skips both a missing button and a button without a graphic. Off tints it
        // mid-grey at full opacity.
        if (button?.TargetGraphic is { } graphic)
        {
            graphic.Color = on ? new Color(1, 1, 1, 1) : new Color(0.5f, 0.5f, 0.5f, 1);
        }

        // The two icons get opposite states, so one of them shows at a time.
        onIcon?.SetActive(on);
        offIcon?.SetActive(!on);
    }
}
