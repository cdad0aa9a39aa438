/*
 * Rewrites the label from GameManager.moneyEarned on each update, so a change in the earnings
 * needs no notification to show.
 */
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Race;
using Capeline.Toolkit;

namespace Capeline.Game.Shell;

/// <summary>The bonus level's running earnings label.</summary>
public sealed class BonusLevelMoney : Component
{
    public Label? moneyText;

    /// <summary>
    /// Zero takes the plus sign too, since only amounts below zero skip it.
    /// </summary>
    public static string Text(double amount) => amount < 0 ? Currency.Format(amount, 2, false) : "+" + Currency.Format(amount, 2, false);

    protected override void Update()
    {
        if (moneyText is not null)
        {
            moneyText.Text = Text(GameManager.moneyEarned);
        }
    }
}
