/*
 * Pins how the command line decides LocalServers: without flags it is true, the last of two
 * opposing flags wins, and a value attached to the negative flag raises CommandLineException.
 */
using Capeline.App.Startup;

namespace EndToEnd.Tests.Startup;

public sealed class StandInServersFlagTests
{
    [Theory]
    [InlineData("", true)]
    [InlineData("--local-servers", true)]
    [InlineData("--no-local-servers", false)]
    [InlineData("--no-local-servers --local-servers", true)]
    [InlineData("--local-servers --no-local-servers", false)]
    public void The_stand_ins_start_unless_the_command_line_says_otherwise_last(string commandLine, bool start)
    {
        // Dropping empty entries turns the "" case into an empty argument array instead of one
        // empty argument.
        var args = commandLine.Split(' ', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(start, CommandLineParser.Parse(args).LocalServers);
    }

    [Fact]
    public void The_flag_takes_no_value()
    {
        var error = Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(["--no-local-servers=yes"]));
        Assert.StartsWith("--no-local-servers takes no value", error.Message, StringComparison.Ordinal);
    }
}
