namespace Capeline.Game.Shell;

/// <summary>A label that shows the stored gems.</summary>
public sealed class UIGemDisplay : UIBaseCurrencyDisplay
{
    protected override void Awake()
    {
        currency = Currencies.gems;
        base.Awake();
    }
}
