/*
 * Checks that an event history holds only its newest twenty lines while its total goes on
 * counting, with one writer and with many.
 */
namespace Brisken.BusinessLogic.Tests;

[Collection(ProcessStateCollection.Name)]
public sealed class EventHistoryTests : HeadlessEngineTest
{
    [Fact]
    public void A_history_keeps_the_last_twenty_lines_and_counts_every_one()
    {
        var history = new EventHistory("AdImpressionTracking");

        for (var i = 1; i <= 25; i++)
        {
            history.AddToHistory("line " + i);
        }

        Assert.Equal("Ad Impression Tracking", history.formattedName);
        Assert.Equal(25, history.TotalEvents);
        Assert.Equal(Enumerable.Range(6, 20).Select(i => "line " + i), history.Lines);
    }

    [Fact]
    public void Lines_added_from_many_threads_at_once_are_all_counted_and_never_more_than_twenty_held()
    {
        var history = new EventHistory("IapRevenueTracking");

        Parallel.For(0, 2000, i => history.AddToHistory("line " + i));

        Assert.Equal(2000, history.TotalEvents);
        Assert.Equal(EventHistory.HistoryLength, history.Lines.Count);
    }
}
