/*
 * Checks the process-wide services that reach outside the engine: opening an address in the
 * browser, the clipboard and the application version text. The constructor puts a recording
 * launcher into SystemBrowser, OpenUrl hands it the addresses it accepts, and Dispose puts the
 * earlier launcher back. Tests of the clipboard and the version restore their own static value in
 * a finally block, so a failed assertion does not leak into the next test.
 */
namespace Capeline.Engine.Tests.SystemServices;

/// <summary>
/// Static state is replaced here, so the class joins a named collection, whose tests xUnit does not
/// run in parallel with one another.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class SystemServicesTests : IDisposable
{
    private sealed class RecordingLauncher : IUrlLauncher
    {
        public List<Uri> Opened { get; } = [];

        public bool Result { get; set; } = true;

        public bool Launch(Uri url)
        {
            Opened.Add(url);
            return Result;
        }
    }

    /// <summary>
    /// Field initializers run before the constructor body, so this still reads the launcher that
    /// was there before the swap.
    /// </summary>
    private readonly IUrlLauncher previous = SystemBrowser.Launcher;
    private readonly RecordingLauncher launcher = new();

    public SystemServicesTests()
    {
        SystemBrowser.Launcher = launcher;
    }

    private LogCapture Logged { get; } = new();

    [Theory]
    [InlineData("https://example.com/terms", true)]
    [InlineData("http://example.com/privacy?x=1&y=2", true)]
    [InlineData("  https://example.com/  ", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:a@example.com", false)]
    [InlineData("example.com", false)]
    [InlineData("/tmp/x", false)]
    [InlineData("--help", false)]
    [InlineData("https://exa\nmple.com", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_web_addresses_reach_the_browser(string? url, bool opens)
    {
        // Surrounding spaces are tolerated, while a line break inside the address, a missing
        // scheme or a scheme other than http and https gives false.
        Assert.Equal(opens, SystemBrowser.OpenUrl(url));
        // xUnit builds a new instance for each case, so the count starts at zero.
        Assert.Equal(opens ? 1 : 0, launcher.Opened.Count);
        if (!opens)
        {
            Assert.Contains(Logged, l => l.Kind == LogKind.Warning && l.Message.Contains("Refused", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Shell_characters_stay_inside_the_one_address_argument()
    {
        Assert.True(SystemBrowser.OpenUrl("https://example.com/a;rm -rf ~&b=$(x)"));
        Uri opened = Assert.Single(launcher.Opened);
        // The spaces become %20, while the semicolon, ampersand and dollar sign stay as they are
        // within one Uri.
        Assert.StartsWith("https://example.com/a;rm%20-rf%20~&b=$(x)", opened.AbsoluteUri, StringComparison.Ordinal);
    }

    [Fact]
    public void A_browser_that_does_not_start_is_reported()
    {
        launcher.Result = false;
        Assert.False(SystemBrowser.OpenUrl("https://example.com"));
        Assert.Contains(Logged, l => l.Kind == LogKind.Warning && l.Message.Contains("Could not start", StringComparison.Ordinal));
    }

    [Fact]
    public void Clipboard_round_trips_and_null_empties_it()
    {
        IClipboardStore old = SystemClipboard.Store;
        try
        {
            SystemClipboard.Store = new MemoryClipboardStore();
            SystemClipboard.Text = "copied 3";
            Assert.Equal("copied 3", SystemClipboard.Text);
            // Null is stored as no text and reads back as an empty string, not as null.
            SystemClipboard.Text = null!;
            Assert.Equal(string.Empty, SystemClipboard.Text);
        }
        finally
        {
            SystemClipboard.Store = old;
        }
    }

    [Fact]
    public void Version_text_drops_build_metadata_and_can_be_set()
    {
        Assert.Matches(@"^\d+\.\d+\.\d+", ApplicationVersion.FromAssembly(typeof(Engine).Assembly));
        Assert.DoesNotContain("+", ApplicationVersion.FromAssembly(typeof(Engine).Assembly), StringComparison.Ordinal);
        // Without an assembly there is no version to read, and the text falls back to 0.0.0.
        Assert.Equal("0.0.0", ApplicationVersion.FromAssembly(null));
        string before = ApplicationVersion.Text;
        try
        {
            ApplicationVersion.Text = " 1.4.2 ";
            Assert.Equal("1.4.2", ApplicationVersion.Text);
        }
        finally
        {
            ApplicationVersion.Text = before;
        }
    }

    public void Dispose()
    {
        SystemBrowser.Launcher = previous;
        Logged.Dispose();
    }
}
