/*
 * Shows the runner's charge and remaining rage, and triggers the power-up. Awake puts this bar's
 * methods into BonusHudLink, and calls through those delegates set the target, the fill and the
 * raging flag. While not raging, Update eases the fill and asks the runner to power up; while
 * raging, the fill comes from Show alone.
 */
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Shell;

namespace Capeline.Game.Race;

/// <summary>
/// The smash runner's power bar and money counter: the bar eases to the runner's smash share, starts the
/// rage when it is nearly full, and drains while the rage lasts.
/// </summary>
public sealed class BonusPowerBar : Component
{
    /// <summary>
    /// Below 1 because the easing closes only a share of the gap each frame and may never quite
    /// reach a target of 1.
    /// </summary>
    public const float PowerUpAt = 0.98f;
    public const float FillSpeed = 4f;

    public Image? fill;
    public Label? moneyText;
    public float target;
    public bool raging;

    public float Value => fill?.FillAmount ?? 0f;

    protected override void Awake()
    {
        BonusHudLink.setPowerBarTarget = SetTarget;
        BonusHudLink.showPowerBar = Show;
        BonusHudLink.startRagingBar = StartRaging;
        BonusHudLink.showMoney = ShowMoney;
        ShowMoney(0);
    }

    protected override void OnDestroy()
    {
        // Delegates are equal when object and method match, so a bar whose links were replaced by
        // a newer one leaves them alone.
        if (BonusHudLink.showPowerBar == Show)
        {
            BonusHudLink.Clear();
        }
    }

    protected override void Update()
    {
        if (fill is null || raging)
        {
            return;
        }

        // Unscaled time keeps the bar's pace in slow motion. A frame of 0.05 seconds closes 0.2 of
        // the gap, and the clamp prevents overshoot on long frames.
        fill.FillAmount += (target - fill.FillAmount) * Math.Clamp(FillSpeed * Time.UnscaledDeltaTime, 0f, 1f);
        if (fill.FillAmount >= PowerUpAt && !BonusLevelCharacter.isPoweredUp && BonusLevelCharacter.instance is { } runner)
        {
            runner.OnPowerUp();
        }
    }

    private void SetTarget(float value)
    {
        target = value;
        // A target of zero also ends the raging state and lets Update ease the fill again.
        if (value <= 0f)
        {
            raging = false;
        }
    }

    private void Show(float value)
    {
        if (fill is not null)
        {
            fill.FillAmount = value;
        }
    }

    private void StartRaging() => raging = true;

    private void ShowMoney(double amount)
    {
        if (moneyText is not null)
        {
            moneyText.Text = Currency.Format(amount, 2, false);
        }
    }
}
