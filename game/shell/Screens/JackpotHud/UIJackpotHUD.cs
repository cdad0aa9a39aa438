using Capeline.Engine.Animation;
using Capeline.Engine.UI;
using Capeline.Game.Race;
using Capeline.Toolkit;

namespace Capeline.Game.Shell;

/// <summary>The jackpot total: counts towards each passed segment's value over 0.4 s during the jackpot run.</summary>
public class UIJackpotHUD : UIBaseScreen
{
    public const float CountSeconds = 0.4f;

    public Label? totalText;
    public Animator? moneyDisplayAnim;
    public bool active;
    public int lastmoney;

    private SimpleAnimation? counting;

    protected override void Awake()
    {
        base.Awake();
        GameEvents.onJackpotBegin += OnJackpotBegin;
        GameEvents.onLevelComplete += OnLevelComplete;
    }

    protected override void Update()
    {
        var m = ShellRace.Current.moneyEarned;
        if (m != lastmoney && active)
        {
            var from = lastmoney;
            var label = totalText;
            StopCounting();
            counting = SimpleAnimation.AnimateLinear(CountSeconds, p =>
            {
                if (label is not null && Alive(label))
                {
                    label.Text = Total(from + ((m - from) * (double)p));
                }
            });
        }

        lastmoney = m;
    }

    protected override void OnDestroy()
    {
        GameEvents.onJackpotBegin -= OnJackpotBegin;
        GameEvents.onLevelComplete -= OnLevelComplete;
    }

    private void OnJackpotBegin()
    {
        Show();
        active = true;
        if (totalText is not null)
        {
            totalText.Text = "+0";
        }

        // Earnings already made when the run begins still count up from "+0" instead of being missed.
        lastmoney = 0;
    }

    private void OnLevelComplete(LevelCompleteState state)
    {
        // A segment that ends the run credits the earnings in the same step: the fading total shows what the level pays.
        if (active)
        {
            StopCounting();
            if (totalText is not null)
            {
                totalText.Text = Total(ShellRace.Current.moneyEarned);
            }
        }

        Hide();
        active = false;
    }

    private void StopCounting()
    {
        if (counting is not null && Alive(counting))
        {
            counting.Stop();
        }
    }

    private static string Total(double money) => "+" + Currency.Format(money, 2, false);
}
