/*
 * Checks when a money label jumps to a new amount and when it counts towards it. MoneyLabel builds
 * a display with the chosen behaviour on a fresh canvas, and each test changes the shared
 * Currencies.money and steps the engine. The label text shows the formatted result, while
 * displayMoney exposes the number in the middle of a count.
 */
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.Economy;

public sealed class CurrencyDisplayTests : ShellTest
{
    [Fact]
    public void An_instant_label_follows_every_change_and_stops_when_destroyed()
    {
        Currencies.money.Set(1200);
        var (display, label) = MoneyLabel(NumberBehaviour.INSTANT);
        Engine.Step();
        Assert.Equal("1.2k", label.Text);

        Currencies.money.Add(34);
        Assert.Equal("1.23k", label.Text);

        // After the display is destroyed its label must keep the old text, which shows that the
        // display no longer reacts to onChanged.
        Component.DestroyImmediate(display);
        Currencies.money.Add(1000);
        Assert.Equal("1.23k", label.Text);
    }

    [Fact]
    public void Counting_when_adding_shows_a_purchase_at_once_but_counts_up_a_payout()
    {
        Currencies.money.Set(500);
        var (display, label) = MoneyLabel(NumberBehaviour.COUNT_WHEN_ADDING);
        Engine.Step();
        Assert.Equal("500", label.Text);

        Currencies.money.Add(-200);
        Engine.Step();
        Assert.Equal("300", label.Text);

        Currencies.money.Add(700);
        Engine.Step();
        // The count runs from 300 to 1000, so after one step the number must have left the start
        // without reaching the end.
        Assert.InRange(display.displayMoney, 300.5, 999.5);

        Engine.RunFrames(240);
        Assert.Equal("1k", label.Text);
    }

    [Fact]
    public void Counting_when_spending_counts_down_and_never_passes_the_amount()
    {
        Currencies.money.Set(900);
        var (display, _) = MoneyLabel(NumberBehaviour.COUNT_WHEN_SPENDING);
        display.countSpeed = 120;
        Engine.Step();

        Currencies.money.Add(-900);
        Engine.Step();

        // One step at this speed covers the whole 900, and the count must stop at 0 instead of
        // going negative.
        Assert.Equal(0, display.displayMoney);
    }

    private static (UIMoneyDisplay Display, Label Label) MoneyLabel(NumberBehaviour behaviour)
    {
        var canvas = UiFactory.Canvas("Canvas");
        var rect = UiFactory.Element("Money", canvas);
        var holder = rect.EngineObject;
        // The holder stays inactive until the label exists and the behaviour is set, so the
        // display does not come alive half configured.
        holder.SetActive(false);
        var label = UiFactory.Label("Amount", rect, string.Empty, 40, Color.White);
        var display = holder.AddComponent<UIMoneyDisplay>();
        display.numberBehaviour = behaviour;
        holder.SetActive(true);
        return (display, label);
    }
}
