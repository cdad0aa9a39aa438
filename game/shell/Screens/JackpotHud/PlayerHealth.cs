/*
 * Drives one fighter's bar through the alternate jackpot. The fill event shows the bar and sets
 * startValue, the level the player's bar climbs to while charging. The begin event sets isPlaying
 * after a short delay, and from then on Update scales the fighter's health share by startValue.
 * When the race does not use the alternate jackpot, the first child stays hidden and both events
 * are ignored.
 */
using System.Numerics;
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Race;
using Capeline.Toolkit;

namespace Capeline.Game.Shell;

/// <summary>
/// A fighter's health bar in the jackpot fight: during the fill the player's bar shows the power being
/// charged, during the fight each bar follows its fighter's health; the boss's bar goes when the boss dies.
/// </summary>
public sealed class PlayerHealth : Component
{
    public const float PlayerStartValue = 0.2f;

    private static readonly Vector3 BossBattlePlace = new(0f, 0.33f, 1f);

    public JackpotFighter? heroHealth;
    public Slider? slider;
    public Image? Fill;
    public Color damagedColor = new(1f, 0.2f, 0.2f, 1f);
    public bool isEnemy;
    public Color startColor = Color.White;
    public bool isChraging;
    public bool isPlaying;
    public bool isFlashing;
    public float startValue = 1f;

    /// <summary>
    /// Subscribing happens in Start, which may not have run when the object is destroyed.
    /// </summary>
    private bool subscribed;

    /// <summary>Flashes the fill red twice over half a second, for a hit during the fight.</summary>
    public void FlashRed()
    {
        // A flash in progress is not restarted, so overlapping hits show as one.
        if (!isPlaying || isFlashing || Fill is null)
        {
            return;
        }

        isFlashing = true;
        var fill = Fill;
        SimpleAnimation.AnimateLinear(
            0.5f,
            p =>
            {
                if (Alive(fill))
                {
                    // Splits the time into quarters numbered 0 to 3, with red on the even ones: p
                    // = 0.1 is red, 0.3 normal, 0.6 red, 0.8 normal. The clamp to 0.999 keeps p =
                    // 1 in quarter 3; it would otherwise give 4 and end on red.
                    fill.Color = (int)(Math.Clamp(p, 0f, 0.999f) * 4) % 2 == 0 ? damagedColor : startColor;
                }
            },
            () =>
            {
                if (Alive(fill))
                {
                    fill.Color = startColor;
                }

                isFlashing = false;
            });
    }

    protected override void Start()
    {
        if (Fill is not null)
        {
            startColor = Fill.Color;
        }

        subscribed = true;
        GameEvents.onJackpotBegin += OnJackpotBegin;
        GameEvents.onJackpotFill += OnJackpotFill;
        if (!ShellRace.Current.useAlternateJackPot)
        {
            FirstChild()?.SetActive(false);
        }
    }

    protected override void Update()
    {
        if (slider is not null && heroHealth is not null && Alive(heroHealth))
        {
            // Tested before isChraging, which stays set after the fill, so the fight takes over
            // the slider.
            if (isPlaying)
            {
                var share = heroHealth.maxHealth > 0 ? heroHealth.health / heroHealth.maxHealth : 0f;
                // The bar starts the fight where charging could bring it: with startValue 0.6,
                // half health shows as 0.3.
                slider.Value = Math.Clamp(share, 0f, 1f) * startValue;
            }
            else if (isChraging && !isEnemy)
            {
                // Maps the charge from 0..1 onto PlayerStartValue..startValue: a charge of 0.5
                // with startValue 0.8 gives 0.5 * 0.6 + 0.2 = 0.5.
                slider.Value = (Math.Clamp(ShellRace.Current.chargeDt, 0f, 1f) * (startValue - PlayerStartValue)) + PlayerStartValue;
            }
        }

        if (isEnemy && heroHealth is { isDead: true })
        {
            EngineObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            GameEvents.onJackpotBegin -= OnJackpotBegin;
            GameEvents.onJackpotFill -= OnJackpotFill;
        }
    }

    private EngineObject? FirstChild() => Transform.ChildCount > 0 ? Transform.GetChild(0).EngineObject : null;

    private void OnJackpotFill()
    {
        // An enemy's bar appears for a boss battle alone.
        if (!ShellRace.Current.useAlternateJackPot || (isEnemy && !JackpotFightManager.isBossBattle))
        {
            return;
        }

        FirstChild()?.SetActive(true);
        slider?.EngineObject.SetActive(true);
        if (slider is not null)
        {
            slider.Value = isEnemy ? 1f : PlayerStartValue;
        }

        // The lower bound keeps the charge range from turning negative: a multiplier of 0.1 gives
        // 0.2, and the bar then holds still.
        startValue = isEnemy ? 1f : Math.Clamp(ShellRace.Current.multiplierDelta, PlayerStartValue, 1f);
        isChraging = true;
    }

    private void OnJackpotBegin()
    {
        if (!ShellRace.Current.useAlternateJackPot)
        {
            return;
        }

        CInvoker.InvokeDelayed(
            () =>
            {
                if (Alive(this))
                {
                    isPlaying = true;
                }
            },
            0.5f);
        // From here on it is the player's bar in a boss battle, which slides to its new place.
        if (isEnemy || !JackpotFightManager.isBossBattle)
        {
            return;
        }

        if (GetComponent<ArrowPlacement>() is { } arrow)
        {
            // Disabled before the slide, which sets the bar's position itself from here on.
            arrow.Enabled = false;
        }

        var bar = Transform;
        var from = bar.LocalPosition;
        SimpleAnimation.AnimateLinear(1f, p =>
        {
            if (Alive(bar))
            {
                bar.LocalPosition = Vector3.Lerp(from, BossBattlePlace, Math.Clamp(p, 0f, 1f));
            }
        });
    }
}
