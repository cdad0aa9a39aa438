/*
 * Checks how DynamicSegment.Choose maps an eCPM to a segment and how LevelPlayConfigNode.Validate
 * orders the list for it. Choose walks from the front and keeps the last segment whose threshold
 * is not below the eCPM, so it depends on a descending list.
 */
using Brisken.Advertisements.LevelPlay;

namespace Brisken.Advertisements.Tests.Mediation;

public sealed class DynamicSegmentTests
{
    [Theory]
    [InlineData(100, true, "HigherValuable")]
    [InlineData(90, true, "HighValuable")]
    [InlineData(0, true, "LowestValuable")]
    [InlineData(301, true, null)]
    [InlineData(140, true, "HigherValuable")]
    [InlineData(140, false, "HighestValuable")]
    [InlineData(55, false, "HighValuable")]
    [InlineData(55, true, "Valuable")]
    [InlineData(65, true, "HighValuable")]
    [InlineData(65, false, "HighValuable")]
    public void The_band_is_the_smallest_threshold_still_at_or_above_the_ecpm_on_the_running_platform(double ecpm, bool android, string? expected)
    {
        var node = new LevelPlayConfigNode();
        node.Validate();

        Assert.Equal(expected, DynamicSegment.Choose(node.dynamicSegments, ecpm, android)?.segmentName);
    }

    [Fact]
    public void An_unsorted_list_stops_at_the_first_threshold_below_the_ecpm_and_a_NaN_threshold_stops_it_too()
    {
        List<DynamicSegment> unsorted = [new("Low", 10, 10), new("High", 200, 200)];
        List<DynamicSegment> broken = [new("First", 100, 100), new("Broken", double.NaN, double.NaN), new("Last", 0, 0)];

        Assert.Null(DynamicSegment.Choose(unsorted, 50, android: true));
        // Comparisons with NaN are false, so the segment before it stands. A check written as
        // threshold < ecpm would let Broken through.
        Assert.Equal("First", DynamicSegment.Choose(broken, 5, android: true)?.segmentName);
    }

    [Fact]
    public void Validation_sorts_the_segments_by_their_Apple_threshold_highest_first()
    {
        var node = new LevelPlayConfigNode { dynamicSegments = [new("B", 20, 0), new("A", 300, 0), new("C", 50, 0)] };

        node.Validate();

        Assert.Equal(["A", "C", "B"], node.dynamicSegments.Select(s => s.segmentName));
    }
}
