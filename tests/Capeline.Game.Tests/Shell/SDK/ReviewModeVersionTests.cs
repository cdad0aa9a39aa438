/*
 * Checks the comparison of the remote review version with the application's version: review mode
 * is on when the remote one is the same or earlier, and off when either text is no version.
 */
using Capeline.Engine;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.SDK;

public sealed class ReviewModeVersionTests : ShellTest
{
    /// <summary>
    /// Parts compare as numbers, so 1.10 is later than 1.9.5. A missing part ranks below zero,
    /// which puts 1.2 before 1.2.0 but not the other way round. Five parts or a leading letter make
    /// no version.
    /// </summary>
    [Theory]
    [InlineData("", "1.2.0", false)]
    [InlineData("1.2.0", "1.2.0", true)]
    [InlineData("1.2", "1.2.0", true)]
    [InlineData("1.2.0", "1.2", false)]
    [InlineData("1.10", "1.9.5", false)]
    [InlineData("1.9.5", "1.10", true)]
    [InlineData("2.0.0.1", "2.0.0.2", true)]
    [InlineData("3", "4.0", false)]
    [InlineData("1.2.3.4.5", "9.0", false)]
    [InlineData("v1.2", "9.0", false)]
    public void Review_mode_is_on_when_the_remote_version_is_not_later_than_the_app(string review, string app, bool expected)
    {
        Assert.Equal(expected, ReviewModeVersion.IsUnderReview(review, app));
    }

    [Fact]
    public void An_application_version_that_is_no_version_keeps_review_mode_off_with_an_error()
    {
        Assert.False(ReviewModeVersion.IsUnderReview("1.0", "dev-build"));
        Assert.Single(LoggedAs(LogKind.Error));
    }
}
