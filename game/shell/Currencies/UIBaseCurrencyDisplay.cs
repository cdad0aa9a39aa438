using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Toolkit;

namespace Capeline.Game.Shell;

/// <summary>
/// Keeps every label below it showing a currency's amount, set at once or counted towards the amount
/// a share of the remaining difference per frame.
/// </summary>
public abstract class UIBaseCurrencyDisplay : Component
{
    public BaseCurrency? currency;
    public List<Label> text = [];
    public double displayMoney;
    public double lastDisplayMoney = -1;
    public NumberBehaviour numberBehaviour;
    public float countSpeed = 5;

    private bool subscribed;

    public virtual void RefreshInstant()
    {
        if (currency is null)
        {
            return;
        }

        displayMoney = currency.amount;
        Refresh();
    }

    public virtual void Refresh()
    {
        var formatted = Currency.Format(displayMoney, 2, false);
        foreach (var label in text)
        {
            label.Text = formatted;
        }
    }

    protected override void Awake()
    {
        text = [.. GetComponentsInChildren<Label>(includeInactive: true)];
        if (numberBehaviour == NumberBehaviour.INSTANT && currency is not null)
        {
            currency.onChanged += RefreshInstant;
            subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed && currency is not null)
        {
            currency.onChanged -= RefreshInstant;
        }
    }

    protected override void Start()
    {
        if (currency is null)
        {
            return;
        }

        displayMoney = currency.amount;
        Refresh();
    }

    protected override void Update()
    {
        if (currency is null)
        {
            return;
        }

        var target = currency.amount;
        if (displayMoney < target)
        {
            displayMoney = CountsWhenAdding ? Math.Min(target, Step(target)) : target;
        }
        else if (displayMoney > target)
        {
            displayMoney = CountsWhenSpending ? Math.Max(target, Step(target)) : target;
        }

        if (displayMoney != lastDisplayMoney)
        {
            lastDisplayMoney = displayMoney;
            Refresh();
        }
    }

    private bool CountsWhenAdding => numberBehaviour is NumberBehaviour.COUNT_WHEN_ADDING or NumberBehaviour.COUNT_BOTH;

    private bool CountsWhenSpending => numberBehaviour is NumberBehaviour.COUNT_WHEN_SPENDING or NumberBehaviour.COUNT_BOTH;

    // Counting covers a share of the rest each frame and would never arrive; amounts are whole, so the last
    // half unit snaps to the amount and the label ends on the same text as an instant one.
    private double Step(double target)
    {
        var next = displayMoney + ((target - displayMoney) * Time.DeltaTime * countSpeed);
        return Math.Abs(target - next) < 0.5 ? target : next;
    }
}
