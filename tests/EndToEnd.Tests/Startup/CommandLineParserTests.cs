/*
 * Checks what CommandLineParser.Parse makes of an argument array: the options it fills in, or the
 * CommandLineException it throws. Good input is compared as a whole options object, bad input by
 * the start of its message.
 */
using Capeline.App.Startup;

namespace EndToEnd.Tests.Startup;

public sealed class CommandLineParserTests
{
    [Fact]
    public void Reads_every_flag_in_both_spellings()
    {
        var options = CommandLineParser.Parse([
            "--frames", "120", "--seed=-4", "--data-dir", "/d", "--screenshot=/s.png", "--fixed-step",
            "--input-script", "in.txt", "--record-input", "out.txt", "--log-file", "log.txt",
            "--applink", "capeline://applink/signin?id_token=a%2Bb",
        ]);

        // The link keeps its %2B, so the parser must pass it on without decoding it.
        Assert.Equal(
            new CommandLineOptions
            {
                Frames = 120, Seed = -4, DataDir = "/d", Screenshot = "/s.png", FixedStep = true,
                InputScript = "in.txt", RecordInput = "out.txt", LogFile = "log.txt",
                AppLink = "capeline://applink/signin?id_token=a%2Bb",
            },
            options);
        // Parsed separately because --headless and --screenshot are refused together, as a row
        // below shows.
        Assert.True(CommandLineParser.Parse(["--headless", "--help"]) is { Headless: true, Help: true });
    }

    /// <summary>
    /// A flag after --log-file counts as a missing value, not as a file name.
    /// </summary>
    [Theory]
    [InlineData("--frames 0", "--frames needs a whole number of 1 or more, got '0'")]
    [InlineData("--frames ten", "--frames needs a whole number of 1 or more, got 'ten'")]
    [InlineData("--seed 1.5", "--seed needs a whole number, got '1.5'")]
    [InlineData("--data-dir", "--data-dir needs a value")]
    [InlineData("--log-file --headless", "--log-file needs a value")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--windowed", "unknown flag '--windowed'")]
    [InlineData("stray", "unknown flag 'stray'")]
    [InlineData("--headless --screenshot a.png", "--screenshot needs the window")]
    [InlineData("--applink not-a-link", "--applink needs an absolute link")]
    public void A_bad_command_line_names_the_flag(string commandLine, string message)
    {
        // Splitting at each space means a row cannot hold a value that contains one.
        var error = Assert.Throws<CommandLineException>(() => CommandLineParser.Parse(commandLine.Split(' ')));
        Assert.StartsWith(message, error.Message, StringComparison.Ordinal);
    }
}
