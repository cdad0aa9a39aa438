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
            if (counting is not null && Alive(counting))
            {
                counting.Stop();
            }

            counting = SimpleAnimation.AnimateLinear(CountSeconds, p =>
            {
                if (label is not null && Alive(label))
                {
                    label.Text = "+" + Currency.Format(from + ((m - from) * (double)p), 2, false);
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
    }

    private void OnLevelComplete(LevelCompleteState state)
    {
        Hide();
        active = false;
    }
}
