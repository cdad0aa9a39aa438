/*
 * Runs the in-game platform panel: which parts are visible, what its buttons open and the gems
 * that fly when the balance grows. RefreshUI and RefreshDiscordUI read remote values and, like
 * GetReviewMode, schedule themselves again until an answer is there. Login events change what the
 * dashboard button does. A new User record reaches OnRefreshed, which compares it with the balance
 * held in Prefs and spawns gems over time through AddCoinsFX, SpawnGem and AnimateCoin.
 */
using System.Collections;
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Holders;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;
using Capeline.Toolkit;

namespace Orvix.UI;

/// <summary>
/// The platform's panel in the game: balance, dashboard and community buttons, and a burst of gems when the
/// balance grows. The panel and the community button show only when remote values say so, and never for an
/// app version under store review.
/// </summary>
public sealed class OrvixUIHUD : BaseListenerUIScreen<User>
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(OrvixUIHUD), ProcessLayer.RewardsScreens, ResetForTests);

    public const string ShowUiKey = "SHOW_ORVIX_UI";
    public const string ShowDiscordKey = "SHOW_DISCORD_UI";
    public const string LastBalanceKey = "OrvixSDK.lastBalance";
    public const int MaxGems = 15;

    public static OrvixUIHUD? instance;

    public RectTransform? gemTarget;
    public Prefab? gemUI;
    public Animator? profileBox;
    public Button? discordButton;
    public Button? dashboardViewButton;

    /// <summary>
    /// The balance up to which gems were already counted. It lives in Prefs rather than in the
    /// instance, so a new HUD object does not celebrate the same gain again.
    /// </summary>
    public static float lastBalance
    {
        get => Prefs.GetFloat(LastBalanceKey, 0f);
        set => Prefs.SetFloat(LastBalanceKey, value);
    }

    public override void Show(bool instant)
    {
        RefreshUI();
        RefreshDiscordUI();
        base.Show(instant);
    }

    /// <summary>
    /// Shows the panel with the game's screens it sits on and hides it while another screen takes their place (a shop,
    /// the hero base, the race), so it never lies over them; while shown, the remote switches still decide.
    /// </summary>
    public void ShowWithGameScreen(bool screenShown)
    {
        if (!screenShown)
        {
            Hide(true);
            return;
        }

        // Must come before the two refreshes, since both read isHidden to decide.
        isHidden = false;
        RefreshUI();
        RefreshDiscordUI();
    }

    public void RefreshUI()
    {
        // A delayed retry can fire after the HUD was destroyed.
        if (!Alive(this))
            return;
        // Off until the remote value is known; without one, the same method runs again three
        // seconds later.
        panel?.SetActive(false);
        var (found, value) = RemoteConfigsManager.GetRemoteParameter(ShowUiKey);
        if (!found)
        {
            CInvoker.InvokeDelayed(RefreshUI, 3f, "");
            return;
        }

        GetReviewMode();
        panel?.SetActive(IsTrue(value) && !isHidden);
    }

    public void RefreshDiscordUI()
    {
        if (!Alive(this))
            return;
        discordButton?.EngineObject.SetActive(false);
        var (found, value) = RemoteConfigsManager.GetRemoteParameter(ShowDiscordKey);
        if (!found)
        {
            CInvoker.InvokeDelayed(RefreshDiscordUI, 3f, "");
            return;
        }

        discordButton?.EngineObject.SetActive(IsTrue(value) && !isHidden);
        // Comes after the button is set, so an app version under review ends with it hidden.
        GetReviewMode();
    }

    /// <summary>
    /// Only ever hides. Until the remote config is ready and holds the review key, it asks again
    /// each second.
    /// </summary>
    public void GetReviewMode()
    {
        if (!Alive(this))
            return;
        if (RemoteConfigsManager.IsRemoteConfigReady() && RemoteConfigsManager.GetRemoteParameter(RemoteConfigsManager.ReviewModeKey) is (true, var value))
        {
            // With review version "1.4", app version "1.4.2" is under review and "1.3.9" is not. A
            // value without a dot, or one that does not parse, means no review.
            if (UnderReview(value, ApplicationVersion.Text))
            {
                panel?.SetActive(false);
                discordButton?.EngineObject.SetActive(false);
            }

            return;
        }

        CInvoker.InvokeDelayed(GetReviewMode, 1f, "");
    }

    /// <summary>Whether <paramref name="appVersion"/> is at or above the dotted version <paramref name="reviewVersion"/>.</summary>
    public static bool UnderReview(string reviewVersion, string appVersion) =>
        reviewVersion.Contains('.', StringComparison.Ordinal)
        && Version.TryParse(reviewVersion, out var review)
        && Version.TryParse(appVersion, out var app)
        && app >= review;

    public void OnClickDiscord() => ScreenDiscordSignIn.instance?.Show(false);

    public void OnPlayerLoggedIn()
    {
        if (dashboardViewButton is null)
            return;
        // Clears the listener from Awake or from a failed login; otherwise one press would run
        // several actions.
        dashboardViewButton.OnClick.RemoveAllListeners();
        dashboardViewButton.OnClick.AddListener(ShowDashboard);
    }

    public void OnPlayerLoginFailed()
    {
        if (dashboardViewButton is null)
            return;
        dashboardViewButton.OnClick.RemoveAllListeners();
        // Looks the login screen up at the press, so it may be created after this listener is
        // added.
        dashboardViewButton.OnClick.AddListener(() => OrvixUILogin.instance?.Show(false));
    }

    public override void OnRefreshed(User data)
    {
        // Whole units gained since the stored balance. Below one the stored value stays, so small
        // gains add up: from 10, a balance of 10.6 does nothing and 11.1 then gives one gem.
        var gain = (int)MathF.Floor((float)data.balance - lastBalance);
        if (gain < 1)
            return;
        AddCoinsFX(GemOrigin(), Math.Min(gain, MaxGems));
        // Stored even when AddCoinsFX shows nothing because the panel is off; those gems are not
        // made up later.
        lastBalance = (float)data.balance;
    }

    public void AddCoinsFX(Vector3 worldPos, int amountDisplayed)
    {
        if (panel is not { ActiveSelf: true } || gemUI is null)
            return;
        // Gems start a tenth of a second apart, so a full burst of 15 sends its last one after 1.4
        // s.
        for (var i = 0; i < amountDisplayed; i++)
            CInvoker.InvokeDelayed(() => SpawnGem(worldPos), i * 0.1f, "");
    }

    /// <summary>
    /// Moves the coin in a line to the target with a sine arc on top: nothing at either end, the
    /// full height at half time. The target's position is read every frame, so a moving target is
    /// still hit.
    /// </summary>
    public IEnumerator AnimateCoin(EngineObject coin, float time, RectTransform target, float height)
    {
        var start = coin.Transform.Position;
        var elapsed = 0f;
        var p = 0f;
        while (p < 1f)
        {
            // Either object can be destroyed between frames.
            if (!Alive(coin) || !Alive(target))
                yield break;
            var arc = new Vector3(0f, MathF.Sin(p * MathF.PI) * height, 0f);
            coin.Transform.Position = Vector3.Lerp(start, target.Transform.Position, Math.Clamp(p, 0f, 1f)) + arc;
            elapsed += Time.DeltaTime;
            p = elapsed / time;
            yield return null;
        }

        if (Alive(coin))
        {
            coin.Transform.Position = target.Transform.Position;
            EngineObject.Destroy(coin);
        }
    }

    internal static void ResetForTests() => instance = null;

    protected override void Awake()
    {
        instance = this;
        RefreshUI();
        RefreshDiscordUI();
        // These events belong to other types and outlive the HUD; OnDestroy removes the same three
        // handlers, or they would be called on a destroyed object.
        PlayerAPI.onFailedLogin += OnPlayerLoginFailed;
        PlayerAPI.onLoggedIn += OnPlayerLoggedIn;
        OrvixUIDashboardAvatarController.onPlayingIncentive += PlayIncentive;
        discordButton?.OnClick.AddListener(OnClickDiscord);
        dashboardViewButton?.OnClick.AddListener(ShowDashboard);
        base.Awake();
    }

    protected override void Start()
    {
        if (!PlayerAPI.isLoggedIn)
            PlayerAPI.LoginUser();
        // Clears the flag that startHidden set in Awake, so a later refresh may show the panel.
        isHidden = false;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
        PlayerAPI.onFailedLogin -= OnPlayerLoginFailed;
        PlayerAPI.onLoggedIn -= OnPlayerLoggedIn;
        OrvixUIDashboardAvatarController.onPlayingIncentive -= PlayIncentive;
    }

    /// <summary>
    /// Accepts "true" in any letter case; other text, "1" included, counts as off.
    /// </summary>
    private static bool IsTrue(string value) => bool.TryParse(value.Trim(), out var on) && on;

    private static void ShowDashboard() => OrvixUIDashboard.instance?.Show(true);

    private void PlayIncentive()
    {
        if (profileBox is not null && Alive(profileBox))
            profileBox.Play(MascotStates.ShowIncentive, 0, 0f);
    }

    // Where the gems start: ten units in front of the game's camera, or the screen's centre without one.
    private static Vector3 GemOrigin() => Camera.Main is { } camera ? camera.Transform.Position + (10f * camera.Transform.Forward) : Vector3.Zero;

    private void SpawnGem(Vector3 worldPos)
    {
        // Runs up to 1.4 s after the burst was asked for, so everything it uses is checked again.
        if (!Alive(this) || gemUI is null || gemTarget is null)
            return;
        var gem = gemUI.Instantiate(Transform);
        if (gem.GetComponent<RectTransform>() is null)
            gem.AddComponent<RectTransform>();
        // Scattered in the world before projection, so the gems do not all start at one pixel.
        gem.Transform.Position = ScreenPoint(worldPos + (0.3f * EngineRandom.InsideUnitSphere));
        var scale = EngineRandom.Range(0.7f, 1f);
        gem.Transform.LocalScale = new Vector3(scale, scale, scale);
        // A random tilt, drawn in degrees and turned into radians.
        gem.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, EngineRandom.Range(-60, 60) * MathF.PI / 180f);
        // Each gem gets its own flight time and arc height, which spreads the burst out.
        StartRoutine(AnimateCoin(gem, EngineRandom.Range(0.7f, 1.4f), gemTarget, EngineRandom.Range(0f, 150f)));
    }

    // A screen-space canvas's world is window pixels with y up; the camera answers y down.
    private Vector3 ScreenPoint(Vector3 world)
    {
        if (Camera.Main is not { } camera)
        {
            var canvas = GetComponentInParent<Canvas>();
            var corners = canvas?.GetComponent<RectTransform>()?.GetWorldCorners();
            // Without a camera the given point is ignored and the middle of two opposite canvas
            // corners is used.
            return corners is { Length: 4 } c ? (c[0] + c[2]) / 2f : Vector3.Zero;
        }

        var screen = camera.WorldToScreenPoint(world);
        // Flips y: in a view 1080 pixels high, a camera y of 200 becomes 880.
        return new Vector3(screen.X, camera.PixelHeight - screen.Y, 0f);
    }
}
