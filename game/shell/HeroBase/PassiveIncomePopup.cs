/*
 * Drives the popup over one income building. SetComponent and SetCamera supply the building and
 * the view; Start writes the income text, Update switches between the ready and waiting displays,
 * and LateUpdate keeps the canvas turned to the camera. Both collect paths end in Claim, which
 * hands the payout to the building and plays the effects. EarlyClaim reaches it directly when ads
 * are blocked, or after a rewarded video otherwise.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Animation;
using Capeline.Engine.Particles;
using Capeline.Engine.Rendering;
using Capeline.Engine.UI;
using Capeline.Toolkit;

namespace Capeline.Game.Shell;

/// <summary>
/// The world-space popup above an income building: the time left while it produces (with an early
/// collect in the last quarter of long productions) and a coin to collect once the money is ready.
/// </summary>
public class PassiveIncomePopup : Component
{
    public const string EarlyCollectPlacement = "RV_BASE_EARLY_COLLECT";
    public const string ClaimState = "Claim";

    public HeroBaseComponent? component;
    public Camera? baseCamera;
    public Animator? animator;
    public Animator? incomeAnimator;
    public EngineObject? coinObject;
    public ParticleEmitter? coinExplosion;
    public Canvas? canvas;
    public EngineObject? popupBg;
    public EngineObject? availableLozenge;
    public EngineObject? unavailableLozenge;
    public Label? unavailableIncomeLabel;
    public Label? unavailableTimeRemainingLabel;
    public Image? unavailableTimeRemainingIcon;
    public EngineObject? earlyFinishLozengeAd;
    public EngineObject? earlyFinishLozenge;
    public Label? incomePopup;

    /// <summary>
    /// Aligns the popup at once, so it does not wait for the next LateUpdate to face the new
    /// camera.
    /// </summary>
    public void SetCamera(Camera camera)
    {
        baseCamera = camera;
        FollowCamera();
    }

    /// <summary>
    /// The building should be set before Start, which writes the income text once; a later change
    /// does not rewrite it.
    /// </summary>
    public void SetComponent(HeroBaseComponent building) => component = building;

    /// <summary>
    /// Does not test whether the money is ready, which is what lets EarlyClaim share it. Without a
    /// building it does nothing.
    /// </summary>
    public void Claim()
    {
        if (component is null)
        {
            return;
        }

        component.ClaimProduce();
        coinExplosion?.Play();
        incomeAnimator?.Play(ClaimState, 0, 0f);
    }

    public void EarlyClaim()
    {
        if (SDKManager.Ads.adsBlocked)
        {
            Claim();
            return;
        }

        SDKManager.Ads.ShowRewardedVideo(EarlyCollectPlacement, rewarded =>
        {
            // The video's result arrives later, when the popup may already be destroyed, and a
            // video that earned no reward collects nothing.
            if (rewarded && Alive(this))
            {
                Claim();
            }
        });
    }

    protected override void Start()
    {
        // With no building set, the text shows an income of 0.
        var text = "+$" + Currency.Format(component?.income ?? 0, 2, false);
        SetText(unavailableIncomeLabel, text);
        SetText(incomePopup, text);
    }

    protected override void Update()
    {
        if (component is null)
        {
            return;
        }

        // The two displays exclude each other, so each branch switches off the other's objects.
        // The ready branch also hides both early-collect offers, then leaves before the timer is
        // read.
        if (component.IsProduceAvailable())
        {
            availableLozenge?.SetActive(true);
            coinObject?.SetActive(true);
            unavailableLozenge?.SetActive(false);
            earlyFinishLozenge?.SetActive(false);
            earlyFinishLozengeAd?.SetActive(false);
            return;
        }

        availableLozenge?.SetActive(false);
        coinObject?.SetActive(false);
        unavailableLozenge?.SetActive(true);
        var (remaining, fraction) = component.TimePassed();
        SetText(unavailableTimeRemainingLabel, FormattedTimeUtil.Short(remaining));
        if (unavailableTimeRemainingIcon is not null)
        {
            unavailableTimeRemainingIcon.FillAmount = fraction;
        }

        // Both limits are strict. A production of 200 seconds gets the offer once more than 150
        // have passed, while one of exactly 120 seconds never gets it.
        var offerEarly = fraction > 0.75f && component.seconds > 120;
        // The two lozenges stand for the two ways EarlyClaim can run: straight away with ads
        // blocked, or through a video when one is loaded.
        if (SDKManager.Ads.adsBlocked)
        {
            earlyFinishLozenge?.SetActive(offerEarly);
        }
        else if (SDKManager.Ads.IsRewardedVideoAvailable(EarlyCollectPlacement))
        {
            earlyFinishLozengeAd?.SetActive(offerEarly);
        }
    }

    /// <summary>
    /// Follows in LateUpdate so that camera moves made during the frame's Update are already in
    /// place.
    /// </summary>
    protected override void LateUpdate() => FollowCamera();

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    // The popup faces the camera and is drawn and tapped through its current view.
    private void FollowCamera()
    {
        // The camera is a separate object and can be destroyed before the popup, so a dead one is
        // treated like a missing one.
        if (baseCamera is null || !Alive(baseCamera))
        {
            return;
        }

        var view = baseCamera.Transform;
        if (canvas is not null)
        {
            // A canvas shows its face along its -Z axis, so it turns its back to the view direction.
            canvas.Transform.Rotation = view.Rotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            var p = view.Position;
            // Built again on each call because the controller changes the field of view and
            // orthographic size while panning and zooming.
            canvas.WorldCamera = new CameraView(p, p + view.Forward, view.Up, baseCamera.FieldOfView, baseCamera.Orthographic, baseCamera.OrthographicSize);
        }
    }
}
