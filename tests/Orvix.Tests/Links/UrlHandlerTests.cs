/*
 * Checks where UrlHandler sends a link: to a function registered under its name, or to the system
 * browser. AddHandler registers functions that write their name and parameter to calls, while
 * RecordingBrowser stands in the static SystemBrowser.Launcher, so each test can compare both
 * sides. The last test reaches the same routing through a DataListener and its record's GetLink.
 */
using Capeline.Engine;
using Capeline.Engine.UI;
using Orvix.Tests.Support;

namespace Orvix.Tests.Links;

[Collection(ProcessStateCollection.Name)]
public sealed class UrlHandlerTests : HeadlessEngineTest
{
    private readonly RecordingBrowser browser = new();
    private readonly List<(string Name, string Parameter)> calls = [];

    public UrlHandlerTests() => SystemBrowser.Launcher = browser;

    private sealed class Linked(string link) : ServerDataBaseClass
    {
        public override string GetLink() => link;
    }

    private sealed class LinkView : DataListener<Linked>
    {
        public override void OnRefresh(Linked data)
        {
        }
    }

    /// <summary>
    /// Gives every name its own event that records the call. The closing Step lets the engine take
    /// up the new component before a link is handled.
    /// </summary>
    private void AddHandler(params string[] names)
    {
        var handler = new EngineObject("links").AddComponent<UrlHandler>();
        handler.internalFunctions = names.Select(name =>
        {
            var function = new UiEvent<string>();
            function.AddListener(parameter => calls.Add((name, parameter)));
            return new InternalURLFunction { functionName = name, function = function };
        }).ToArray();
        Engine.Step();
    }

    /// <summary>
    /// The name ends at the next slash and the rest is passed on whole: 12/3 keeps its inner slash,
    /// and a lone closing slash leaves an empty parameter.
    /// </summary>
    [Theory]
    [InlineData("app/openShop", "openShop", "")]
    [InlineData("app/openShop/", "openShop", "")]
    [InlineData("app/openShop/12/3", "openShop", "12/3")]
    public void Internal_links_call_the_registered_function_with_the_rest_as_parameter(string link, string name, string parameter)
    {
        AddHandler("openShop", "openRaffles");
        UrlHandler.HandleUrl(link);
        Assert.Equal([(name, parameter)], calls);
        Assert.Empty(browser.Opened);
    }

    /// <summary>
    /// A bare app has no function part and is refused as a non-web address. With app/unknown
    /// neither happens: nothing is opened and no refusal is logged.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/deal", true, false)]
    [InlineData("app", false, true)]
    [InlineData("javascript:alert(1)", false, true)]
    [InlineData("app/unknown", false, false)]
    public void Other_links_go_to_the_browser_which_takes_only_web_addresses(string link, bool opened, bool refused)
    {
        AddHandler("openShop");
        UrlHandler.HandleUrl(link);
        Assert.Empty(calls);
        Assert.Equal(opened ? 1 : 0, browser.Opened.Count);
        Assert.Equal(refused, Log.Any(l => l.Message.StartsWith("Refused to open a non-web address", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_a_handler_every_link_goes_to_the_browser_after_a_warning()
    {
        UrlHandler.HandleUrl("app/openShop");
        UrlHandler.HandleUrl("https://example.org/");
        // Both links log the warning, but only the web address is opened.
        Assert.Equal(2, Log.Count(l => l.Message == "Opening Url with fallack: No Instance of Handler Found"));
        Assert.Equal("https://example.org/", Assert.Single(browser.Opened).ToString());
    }

    [Fact]
    public void A_view_follows_its_records_link_and_does_nothing_without_a_record()
    {
        AddHandler("openShop");
        var view = new EngineObject("view").AddComponent<LinkView>();
        view.HandleLink();
        Assert.Empty(calls);

        view.Refresh(new Linked("app/openShop/kept"));
        view.HandleLink();
        // The call without an argument follows the record kept by Refresh; a record passed in is
        // followed instead of the kept one.
        view.HandleLink(new Linked("app/openShop/7"));
        Assert.Equal([("openShop", "kept"), ("openShop", "7")], calls);
    }

    /// <summary>
    /// The launcher is static, so the recording one must not outlive this test.
    /// </summary>
    protected override void TearDown() => SystemBrowser.Launcher = new XdgOpenLauncher();
}
