/*
 * Covers small helpers for sequences and lists, including their answers for empty and null input.
 * The tests of random behaviour pass seeded generators, so each run makes the same draws and a
 * failure can be repeated.
 */
namespace Brisken.Tests.Text;

public class ExtensionMethodsTests
{
    [Fact]
    public void Yield_makes_a_single_item_sequence()
    {
        Assert.Equal(["only"], "only".Yield());
    }

    [Fact]
    public void DistinctBy_keeps_the_first_item_of_each_key_in_order_and_reads_only_what_is_asked()
    {
        var read = new List<string>();
        // Notes each word as it is pulled, so the list shows how far a caller has enumerated.
        IEnumerable<string> Source()
        {
            foreach (var word in new[] { "apple", "avocado", "banana", "blueberry", "cherry" })
            {
                read.Add(word);
                yield return word;
            }
        }

        // Naming the class makes sure this method is tested and not LINQ's DistinctBy.
        var distinct = ExtensionMethods.DistinctBy(Source(), w => w[0]);
        Assert.Empty(read);

        Assert.Equal(["apple", "banana"], distinct.Take(2));
        // Reaching a second key means reading past avocado, whose key 'a' is already taken;
        // nothing after banana is read.
        Assert.Equal(["apple", "avocado", "banana"], read);
        // Enumerating again starts with a fresh set of keys, otherwise apple would be missing now.
        Assert.Equal(["apple", "banana", "cherry"], distinct);
    }

    [Fact]
    public void Last_gives_the_default_for_no_items()
    {
        Assert.Equal(3, new List<int> { 1, 2, 3 }.Last());
        Assert.Equal(0, new List<int>().Last());
        // A null list is treated like an empty one; the cast gives null a type to call the
        // extension on.
        Assert.Null(((IList<string>?)null).Last());
    }

    [Fact]
    public void Swap_exchanges_two_items()
    {
        var list = new List<char> { 'a', 'b', 'c' };

        list.Swap(0, 2);

        Assert.Equal(['c', 'b', 'a'], list);
    }

    [Fact]
    public void Shuffle_permutes_in_place_and_reaches_every_order()
    {
        var orders = new HashSet<string>();
        var random = new Random(42);
        for (int n = 0; n < 600; n++)
        {
            char[] items = ['a', 'b', 'c', 'd'];
            items.Shuffle(random);
            // Sorting the result back to abcd shows that no item was lost or doubled.
            Assert.Equal("abcd", new string([.. items.Order()]));
            orders.Add(new string(items));
        }

        // Four items have 4! = 24 orders, and 600 shuffles give each about 25 chances to appear.
        Assert.Equal(24, orders.Count);
    }

    [Fact]
    public void Shuffle_leaves_fewer_than_two_items_alone()
    {
        var single = new List<int> { 7 };
        single.Shuffle(new Random(1));
        new List<int>().Shuffle(new Random(1));

        Assert.Equal([7], single);
    }

    [Fact]
    public void PickRandom_draws_an_index_with_the_generator()
    {
        var list = new List<string> { "a", "b", "c" };

        // Two generators with the same seed draw the same number, so the expected index can be
        // computed separately.
        Assert.Equal(list[new Random(9).Next(0, 3)], list.PickRandom(new Random(9)));
        Assert.Throws<ArgumentException>(() => new List<string>().PickRandom(new Random(1)));
    }
}
