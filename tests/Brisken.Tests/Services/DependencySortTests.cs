/*
 * Checks TopologicalSort on one-letter items, with edges written as text: "a:c" means that a
 * depends on c. Parse turns that text into the lookup the sort asks for dependencies.
 */
using Brisken.Initialization;

namespace Brisken.Tests.Services;

public sealed class DependencySortTests
{
    /// <summary>
    /// In the second case a pulls c ahead of itself and b follows, giving "c a b". In the third, a
    /// needs b and b needs d, giving "d b a c".
    /// </summary>
    [Theory]
    [InlineData("a b c", "", "a b c")]
    [InlineData("a b c", "a:c", "c a b")]
    [InlineData("a b c d", "b:d a:b", "d b a c")]
    public void Items_follow_their_dependencies_and_keep_the_input_order_otherwise(string items, string edges, string expected)
    {
        var dependencies = Parse(edges);

        var sorted = items.Split(' ').TopologicalSort(i => dependencies.GetValueOrDefault(i, []), throwOnCycle: true);

        Assert.Equal(expected.Split(' '), sorted);
    }

    [Fact]
    public void A_cycle_names_the_item_met_the_second_time()
    {
        var dependencies = Parse("a:b b:a");

        var error = Assert.Throws<InvalidOperationException>(() => new[] { "a", "b" }.TopologicalSort(i => dependencies[i], throwOnCycle: true));

        Assert.Equal("Cyclic dependency found on item 'a'", error.Message);
    }

    [Fact]
    public void Without_cycle_checking_each_item_is_listed_once()
    {
        var dependencies = Parse("a:b b:a");

        // From a the sort goes to b, whose dependency a is already visited, so b is listed first
        // and then a.
        var sorted = new[] { "a", "b" }.TopologicalSort(i => dependencies[i], throwOnCycle: false);

        Assert.Equal(["b", "a"], sorted);
    }

    /// <summary>
    /// Groups edges by their left item, so "a:b a:c" gives a two dependencies; items without edges
    /// get no key.
    /// </summary>
    private static Dictionary<string, string[]> Parse(string edges) =>
        edges.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(e => e.Split(':'))
            .GroupBy(e => e[0], e => e[1])
            .ToDictionary(g => g.Key, g => g.ToArray());
}
