using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.Holders;
using Capeline.Engine.UI;
using Capeline.Game.Race;
using Capeline.Toolkit;

namespace Capeline.Game.Shell;

/// <summary>
/// The bonus level's HUD, the smash runner's power bar and money counter: the bar eases to the runner's smash
/// share, starts the rage once per level when it is nearly full, and drains while the rage lasts, pulsing red
/// under its "rage" label. The bar is a filled image whose fill amount (0 to 1) is its value.
/// </summary>
public sealed class UIBonusLevelHUD : UIBaseScreen, IBonusHud
{
    internal static readonly ProcessHolder ProcessHolder = ProcessHolders.Register(typeof(UIBonusLevelHUD), ProcessLayer.Game, static () => instance = null);

    public const float PowerUpAt = 0.98f;
    public const float FillSpeed = 4f;
    public const float PulsePeriod = 0.8f;
    public const float PulseGrowth = 0.2f;

    public static UIBonusLevelHUD? instance;

    public Label? moneyCounter;
    public Image? powerBar;
    public float powerBarTargetValue;
    public EngineObject? rageActivatedLabel;
    public bool raging;
    public bool triggeredPowerUp;
    public Color defaultBarColor;

    public float Value => powerBar?.FillAmount ?? 0f;

    /// <summary>Starts a bonus level's HUD afresh: an empty bar, no power-up yet, no money; outside a bonus level it stays as it is.</summary>
    public override void Show()
    {
        if (!ShellRace.Current.isBonusLevel)
        {
            return;
        }

        ShowPowerBar(0f);
        powerBarTargetValue = 0f;
        triggeredPowerUp = false;
        ShowMoney(0);
        base.Show();
    }

    protected override void Awake()
    {
        instance = this;
        base.Awake();
        RaceLinks.Register(this);
        ShowMoney(0);
        rageActivatedLabel?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        RaceLinks.Unregister(this);
        if (instance == this)
        {
            instance = null;
        }
    }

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

        if (powerBar is null)
        {
            return;
        }

        powerBar.FillAmount += (powerBarTargetValue - powerBar.FillAmount) * Math.Clamp(FillSpeed * Time.UnscaledDeltaTime, 0f, 1f);
        if (powerBar.FillAmount >= PowerUpAt && !triggeredPowerUp && !BonusLevelCharacter.isPoweredUp && BonusLevelCharacter.instance is { } runner)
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
        powerBarTargetValue = value;
        if (value <= 0f && raging)
        {
            EndRaging();
        }
    }

    public void ShowPowerBar(float value)
    {
        if (powerBar is not null)
        {
            powerBar.FillAmount = value;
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
        if (powerBar is not null)
        {
            defaultBarColor = powerBar.Color;
            powerBar.Color = new Color(1f, 0f, 0f, 1f);
        }
    }

    private void EndRaging()
    {
        raging = false;
        rageActivatedLabel?.SetActive(false);
        Pulse(1f);
        if (powerBar is not null)
        {
            powerBar.Color = defaultBarColor;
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
        if (moneyCounter is not null)
        {
            moneyCounter.Text = Currency.Format(amount, 2, false);
        }
    }
}
