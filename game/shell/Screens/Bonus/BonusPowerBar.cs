using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Race;
using Capeline.Toolkit;

namespace Capeline.Game.Shell;

/// <summary>
/// The smash runner's power bar and money counter: the bar eases to the runner's smash share, starts the
/// rage once per level when it is nearly full, and drains while the rage lasts, pulsing red under its
/// "rage" label.
/// </summary>
public sealed class BonusPowerBar : Component, IBonusHud
{
    public const float PowerUpAt = 0.98f;
    public const float FillSpeed = 4f;
    public const float PulsePeriod = 0.8f;
    public const float PulseGrowth = 0.2f;

    public Image? fill;
    public Label? moneyText;
    public EngineObject? rageActivatedLabel;
    public float target;
    public bool raging;
    public bool triggeredPowerUp;
    public Color defaultBarColor;

    public float Value => fill?.FillAmount ?? 0f;

    protected override void Awake()
    {
        RaceLinks.Register(this);
        ShowMoney(0);
        rageActivatedLabel?.SetActive(false);
    }

    protected override void OnDestroy() => RaceLinks.Unregister(this);

    protected override void Update()
    {
        if (raging)
        {
            if (BonusLevelCharacter.isPoweredUp)
            {
                Pulse(PulseScale((float)Time.GameTime));
            }
            else
            {
                EndRaging();
            }

            return;
        }

        if (fill is null)
        {
            return;
        }

        fill.FillAmount += (target - fill.FillAmount) * Math.Clamp(FillSpeed * Time.UnscaledDeltaTime, 0f, 1f);
        if (fill.FillAmount >= PowerUpAt && !triggeredPowerUp && !BonusLevelCharacter.isPoweredUp && BonusLevelCharacter.instance is { } runner)
        {
            runner.OnPowerUp();
        }
    }

    /// <summary>The rage pulse at that game time: 1 at the start of each period, 1.2 in its middle.</summary>
    public static float PulseScale(float gameTime)
    {
        var half = PulsePeriod / 2f;
        var a = gameTime % PulsePeriod;
        var pulse = (half - Math.Abs(a - half)) / half;
        return 1f + (PulseGrowth * pulse);
    }

    public void SetPowerBarTarget(float value)
    {
        target = value;
        if (value <= 0f && raging)
        {
            EndRaging();
        }
    }

    public void ShowPowerBar(float value)
    {
        if (fill is not null)
        {
            fill.FillAmount = value;
        }
    }

    public void StartRagingBar()
    {
        if (raging)
        {
            return;
        }

        raging = true;

        // One rage per level: a bar refilled after it stays full.
        triggeredPowerUp = true;
        rageActivatedLabel?.SetActive(true);
        if (fill is not null)
        {
            defaultBarColor = fill.Color;
            fill.Color = new Color(1f, 0f, 0f, 1f);
        }
    }

    private void EndRaging()
    {
        raging = false;
        rageActivatedLabel?.SetActive(false);
        Pulse(1f);
        if (fill is not null)
        {
            fill.Color = defaultBarColor;
        }
    }

    private void Pulse(float scale)
    {
        Transform.LocalScale = new Vector3(scale);
        if (rageActivatedLabel is not null)
        {
            rageActivatedLabel.Transform.LocalScale = new Vector3(scale);
        }
    }

    public void ShowMoney(double amount)
    {
        if (moneyText is not null)
        {
            moneyText.Text = Currency.Format(amount, 2, false);
        }
    }
}
