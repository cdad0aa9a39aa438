namespace Capeline.Game.Shell;

/// <summary>A label that shows the stored money.</summary>
public sealed class UIMoneyDisplay : UIBaseCurrencyDisplay
{
    protected override void Awake()
    {
        currency = Currencies.money;
        base.Awake();
    }
}
