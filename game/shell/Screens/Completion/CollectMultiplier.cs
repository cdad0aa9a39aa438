/*
 * Keeps the multiplier last set by SetMultiplier, previews the multiplied money on both collect
 * labels, and hands the multiplier to the completion screen when the player collects.
 */
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Toolkit;

namespace Capeline.Game.Shell;

/// <summary>The multiplier gauge: its moving needle sets the multiplier its collect buttons pay.</summary>
public sealed class CollectMultiplier : Component
{
    public UICompleteScreen? completeScreen;
    public int currentMultiplier = 3;
    public Label? collectAmountAd;
    public Label? collectAmountNoAd;

    public void SetMultiplier(int newMultiplier)
    {
        currentMultiplier = newMultiplier;
        var text = Currency.Format(newMultiplier * (double)ShellRace.Current.moneyEarned, 1, false);
        if (collectAmountAd is not null)
        {
            collectAmountAd.Text = text;
        }

        if (collectAmountNoAd is not null)
        {
            collectAmountNoAd.Text = text;
        }
    }

    public void onClickCollect()
    {
        if (completeScreen is null)
        {
            return;
        }

        // Locks the buttons before Finish starts hiding the screen, so that a second click does
        // not start another payout.
        completeScreen.EnableButtons(false);
        completeScreen.Finish(true, true, currentMultiplier);
    }
}
