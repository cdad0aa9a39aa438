/*
 * Checks how UIPowerBarCircle turns taps into a result. The needle sets the current section,
 * AddMultiplier collects the multipliers listed for it, and the third tap raises onComplete with
 * their average. The constructor fills in the multipliers and then calls DoReset; xUnit makes a
 * new instance per test case, so the results start empty.
 */
using Capeline.Engine;

namespace Capeline.Toolkit.Tests.PowerBar;

[Collection(ProcessStateCollection.Name)]
public sealed class PowerBarTests : HeadlessEngineTest
{
    private readonly UIPowerBarCircle bar;
    private readonly List<float> results = [];
    private readonly UIPowerBarIndicator needle;

    public PowerBarTests()
    {
        bar = new EngineObject("Bar").AddComponent<UIPowerBarCircle>();
        bar.multipliers =
        [
            new() { section = UIPowerBarCircle.Sections.RED, multiplier = 1 },
            new() { section = UIPowerBarCircle.Sections.YELLOW, multiplier = 2 },
            new() { section = UIPowerBarCircle.Sections.GREEN, multiplier = 3 },
            new() { section = UIPowerBarCircle.Sections.GREEN, multiplier = 5 },
        ];
        bar.onComplete += results.Add;
        bar.DoReset();
        needle = new EngineObject("Needle").AddComponent<UIPowerBarIndicator>();
    }

    [Fact]
    public void The_average_of_the_tapped_sections_is_reported_after_the_last_tap()
    {
        Tap(UIPowerBarCircle.Sections.RED);
        Tap(UIPowerBarCircle.Sections.YELLOW);
        Tap(UIPowerBarCircle.Sections.ORANGE);
        // Red and yellow give (1 + 2) / 2 = 1.5. Orange has no multiplier listed, so it uses up a
        // tap without entering the sum or the divisor.
        Assert.Equal([1.5f], results);
        Assert.Equal(3, Haptics.Played.Count);

        Tap(UIPowerBarCircle.Sections.RED);
        Assert.Single(results);
    }

    [Fact]
    public void A_section_listed_twice_counts_both_multipliers()
    {
        Tap(UIPowerBarCircle.Sections.GREEN);
        Tap(UIPowerBarCircle.Sections.RED);
        Tap(UIPowerBarCircle.Sections.RED);

        // Green brings both 3 and 5, so the average is (3 + 5 + 1 + 1) / 4 = 2.5, over four
        // multipliers and not three taps.
        Assert.Equal([2.5f], results);
    }

    [Fact]
    public void Completing_with_no_collected_multiplier_reports_zero()
    {
        Tap(UIPowerBarCircle.Sections.ORANGE);
        Tap(UIPowerBarCircle.Sections.ORANGE);
        Tap(UIPowerBarCircle.Sections.ORANGE);

        // Nothing was collected, so there is nothing to divide by, and the result is reported as 0
        // instead of NaN.
        Assert.Equal([0f], results);
    }

    [Theory]
    [InlineData(UIPowerBarCircle.Sections.RED, "OK!")]
    [InlineData(UIPowerBarCircle.Sections.GREEN, "PERFECT!")]
    [InlineData((UIPowerBarCircle.Sections)9, "")]
    public void Power_texts_follow_the_section(UIPowerBarCircle.Sections section, string text)
    {
        bar.SetSection(section);

        // The value 9 names no section and gives an empty text, not an exception.
        Assert.Equal(text, bar.GetPowerText());
    }

    private void Tap(UIPowerBarCircle.Sections section)
    {
        // Taps after completion are dropped here, so a fourth tap doesn't reach the bar.
        if (!bar.completed)
        {
            needle.SetSection(section);
            bar.AddMultiplier();
        }
    }
}
