/*
 * Checks the random list helpers: picking, removing and shuffling. They draw from the engine's
 * shared generator, so the first test seeds it to compare whole sequences of draws, while the
 * others assert properties that hold for whatever values come.
 */
using Capeline.Engine;

namespace Capeline.Toolkit.Tests.Utilities;

public sealed class ListRandomTests : HeadlessEngineTest
{
    [Fact]
    public void A_seed_reproduces_picks_and_shuffles()
    {
        // Seeds before the first draw and keeps a fixed order of calls, since each draw depends on
        // those before it. The shuffle works on the 19 elements left by the removal.
        static (int Item, int Element, int Removed, int[] Shuffled) Draw(int seed)
        {
            EngineRandom.Seed(seed);
            var list = Enumerable.Range(0, 20).ToList();
            var item = list.RandomItem();
            var element = list.RandomElement();
            var removed = list.RemoveRandomItem();
            list.Shuffle();
            return (item, element, removed, list.ToArray());
        }

        var first = Draw(42);
        var again = Draw(42);
        var other = Draw(43);

        Assert.Equal(first.Item, again.Item);
        Assert.Equal(first.Element, again.Element);
        Assert.Equal(first.Removed, again.Removed);
        Assert.Equal(first.Shuffled, again.Shuffled);
        Assert.NotEqual(first.Shuffled, other.Shuffled);
    }

    [Fact]
    public void Shuffle_keeps_the_elements_and_removal_takes_exactly_one()
    {
        var list = Enumerable.Range(0, 30).ToList();

        list.Shuffle();
        var removed = list.RemoveRandomItem();

        Assert.Equal(29, list.Count);
        Assert.DoesNotContain(removed, list);
        Assert.Equal(Enumerable.Range(0, 30), list.Append(removed).Order());
    }

    [Fact]
    public void Shuffling_two_elements_swaps_them_about_half_the_time()
    {
        var swaps = 0;
        for (var i = 0; i < 2000; i++)
        {
            var pair = new List<int> { 0, 1 };
            pair.Shuffle();
            // The first element is 1 only after a swap, so the sum counts swaps. An even chance
            // gives about 1000 in 2000, with a standard deviation near 22, which the range of 150
            // either way amply covers.
            swaps += pair[0];
        }

        Assert.InRange(swaps, 850, 1150);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffle_leaves_lists_of_one_or_no_element_as_they_are(int count)
    {
        var list = Enumerable.Repeat(7, count).ToList();

        list.Shuffle();

        Assert.Equal(Enumerable.Repeat(7, count), list);
    }

    [Fact]
    public void RandomElement_logs_the_index_it_picked()
    {
        var list = new List<string> { "a", "b", "c" };

        var picked = list.RandomElement();

        // The elements differ, so IndexOf finds the very index that was picked.
        var index = list.IndexOf(picked);
        Assert.Equal(["Getting Element " + index], LoggedAs(LogKind.Info));
    }

    [Fact]
    public void Picks_from_an_empty_list_fail_as_caller_errors()
    {
        var empty = new List<int>();

        Assert.Throws<ArgumentOutOfRangeException>(() => empty.RandomItem());
    }
}
