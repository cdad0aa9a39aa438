/*
 * Checks how GetParameter turns stored text into a bool, int, float or string, and when it falls
 * back to the default and logs an error. The constructor completes an empty first fetch, after
 * which a missing key counts as an error; Store then fetches a single value under FLAG. Both clear
 * the log, so the error checks see only messages from the reads.
 */
using Capeline.Engine;
using Capeline.Game.Shell;

namespace Capeline.Game.Tests.Shell.SDK;

public sealed class RemoteConfigReadTests : ShellTest
{
    public RemoteConfigReadTests()
    {
        var remote = new FakeRemoteConfigService();
        Locator.Services.Add(remote);
        SDKManager.Manager.CheckInitialized();
        remote.Succeed();
        Logged.Clear();
    }

    /// <summary>
    /// The default differs from the expected value in the readable rows, so they cannot pass by
    /// falling back. "yes" and "1" are not read as true: each returns its own default.
    /// </summary>
    [Theory]
    [InlineData("true", false, true)]
    [InlineData(" TRUE ", false, true)]
    [InlineData("False", true, false)]
    [InlineData("yes", true, true)]
    [InlineData("1", false, false)]
    public void Bool_reads_true_or_false_in_any_case_else_the_default(string stored, bool defaultValue, bool expected)
    {
        Store(stored);

        Assert.Equal(expected, SDKManager.RemoteConfig.GetParameter("FLAG", defaultValue));
    }

    /// <summary>
    /// Spaces around the number and a sign are accepted, but "12a" is not cut to 12. 99999999999 is
    /// above 2147483647, the largest int, and gives the default instead of an exception.
    /// </summary>
    [Theory]
    [InlineData("12", 5, 12)]
    [InlineData(" -7 ", 5, -7)]
    [InlineData("+3", 5, 3)]
    [InlineData("12a", 5, 5)]
    [InlineData("1.5", 5, 5)]
    [InlineData("99999999999", 5, 5)]
    public void Int_reads_a_decimal_32_bit_integer_else_the_default(string stored, int defaultValue, int expected)
    {
        Store(stored);

        Assert.Equal(expected, SDKManager.RemoteConfig.GetParameter("FLAG", defaultValue));
    }

    /// <summary>
    /// The numbers used have exact binary forms, so they can be compared without a tolerance.
    /// </summary>
    [Theory]
    [InlineData("1.5", 2f, 1.5f)]
    [InlineData("-0.25", 2f, -0.25f)]
    [InlineData("fast", 2f, 2f)]
    public void Float_reads_a_decimal_number_else_the_default(string stored, float defaultValue, float expected)
    {
        Store(stored);

        Assert.Equal(expected, SDKManager.RemoteConfig.GetParameter("FLAG", defaultValue));
    }

    [Fact]
    public void An_unreadable_value_logs_an_error_naming_the_key()
    {
        Store("12a");

        // The type of the default picks the reader, so the same stored text fails once as int and
        // once as bool.
        SDKManager.RemoteConfig.GetParameter("FLAG", 5);
        SDKManager.RemoteConfig.GetParameter("FLAG", true);

        Assert.Equal(["Failed to parse FLAG as int", "Failed to parse FLAG as bool"], LoggedAs(LogKind.Error));
    }

    [Fact]
    public void A_missing_key_logs_and_every_reader_returns_its_default()
    {
        Assert.Equal("fallback", SDKManager.RemoteConfig.GetParameter("MISSING", "fallback"));
        Assert.True(SDKManager.RemoteConfig.GetParameter("MISSING", true));
        Assert.Equal(4, SDKManager.RemoteConfig.GetParameter("MISSING", 4));
        Assert.Equal(0.5f, SDKManager.RemoteConfig.GetParameter("MISSING", 0.5f));

        // One message for each of the four readers above, the text reader included.
        Assert.Equal(4, LoggedAs(LogKind.Error).Count(m => m == "Failed to get MISSING from remote config"));
    }

    [Fact]
    public void Text_reads_the_value_as_stored()
    {
        // Unlike the bool and int readers, the text reader keeps the spaces around the value.
        Store(" spaced ");

        Assert.Equal(" spaced ", SDKManager.RemoteConfig.GetParameter("FLAG", "d"));
        Assert.Empty(LoggedAs(LogKind.Error));
    }

    [Fact]
    public void Before_the_first_fetch_every_read_gives_its_default()
    {
        // Undoes the fetch made by the constructor. Before a first fetch a missing key is
        // expected, so nothing is logged, in contrast to a missing key afterwards.
        SDKManager.ResetForTests(Locator);

        Assert.False(SDKManager.RemoteConfig.isReady);
        Assert.Equal(30, SDKManager.RemoteConfig.GetParameter("OTHER", 30));
        Assert.Empty(LoggedAs(LogKind.Error));
    }

    private void Store(string value)
    {
        SDKManager.RemoteConfig.OnFetchSuccess(new Dictionary<string, string> { ["FLAG"] = value });
        Logged.Clear();
    }
}
