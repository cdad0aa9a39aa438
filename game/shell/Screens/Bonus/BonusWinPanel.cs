/*
 * Shows the issue number and runs the earnings label from zero up to the amount read when Show is
 * called.
 */
using System.Globalization;
using Capeline.Engine.UI;
using Capeline.Game.Race;
using Capeline.Toolkit;

namespace Capeline.Game.Shell;

/// <summary>The bonus level's end panel: the bonus issue number and the earnings counted up.</summary>
public sealed class BonusWinPanel : UIBaseScreen
{
    public const float CountTime = 0.5f;

    public Label? moneyText;
    public Label? issueNumberText;

    public override void Show()
    {
        base.Show();
        if (issueNumberText is not null)
        {
            // The counter is shown one higher than stored, so 0 reads as 1.
            issueNumberText.Text = (BonusLevelmanager.bonusLevelNumber + 1).ToString(CultureInfo.InvariantCulture);
        }

        double earned = GameManager.moneyEarned;
        ShowAmount(0);
        SimpleAnimation.AnimateLinear(CountTime, t => ShowAmount(earned * Math.Clamp(t, 0f, 1f)));
    }

    private void ShowAmount(double amount)
    {
        // The animation calls this over several frames, during which the label may have been
        // destroyed.
        if (Alive(moneyText))
        {
            moneyText!.Text = Currency.Format(amount, 2, false);
        }
    }
}
