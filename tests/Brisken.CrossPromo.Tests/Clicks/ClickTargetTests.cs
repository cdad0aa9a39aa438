/*
 * Checks where a tap on a cross-promotion ad ends up: a redirect chain is followed to a store
 * address, an installed app is launched, or a store page is opened. The click targets run against
 * a local server that answers the tracking links and a simulated phone that records what was
 * opened in Device.Store.Opened. Info builds the displayed ad, whose fields decide which path a
 * click takes.
 */
using Brisken.CrossPromo.Android;
using Brisken.CrossPromo.Tests.Support;

namespace Brisken.CrossPromo.Tests.Clicks;

public sealed class ClickTargetTests : ServerFixture
{
    /// <summary>
    /// C# runs field initializers before the base constructor, so the target is built before
    /// StartCore has given it a running core.
    /// </summary>
    private readonly ClickTargetAndroid android = new();

    public ClickTargetTests()
    {
        StartCore(Documents.Recording(), typeof(RecordingWaterfallSource));
    }

    // "hops=N" answers N + 1 redirects, the last one to the store: ten redirects are taken, eleven are not.
    [Theory]
    [InlineData("/crosspromo/go/gemfall?hops=3", "market://details?id=com.capeline.gemfall")]
    [InlineData("/crosspromo/go/gemfall?hops=9", "market://details?id=com.capeline.gemfall")]
    [InlineData("/crosspromo/go/gemfall?hops=10", null)]
    [InlineData("/crosspromo/go/gemfall?hops=12", null)]
    [InlineData("/crosspromo/go/gemfall?to=file", null)]
    [InlineData("/crosspromo/track/click?game=gemfall", null)]
    public void A_click_link_is_followed_to_a_store_address_within_ten_redirects_over_http(string path, string? store)
    {
        // Null means that no store address was found: either the chain is too long or it does not
        // end at a store.
        Assert.Equal(store, Await(Main(() => android.HandleRedirectClickEvent(ServerUrl + path)), "the redirect chain"));
    }

    [Fact]
    public void Refused_schemes_are_never_opened()
    {
        Assert.False(UrlOpener.Open("file:///etc/passwd", AdData.DefaultVendorBundleId));
        Assert.False(UrlOpener.Open("javascript:alert(1)", AdData.DefaultVendorBundleId));
        // Checked before the accepted link is opened, so an entry here could only come from one of
        // the refused addresses.
        Assert.Empty(Device.Store.Opened);
        Assert.True(UrlOpener.Open("samsungapps://ProductDetail/com.capeline.gemfall", "com.sec.android.app.samsungapps"));
        Assert.Equal("store com.sec.android.app.samsungapps samsungapps://ProductDetail/com.capeline.gemfall", Device.Store.Opened[0]);
    }

    [Fact]
    public void A_click_whose_tracking_gives_no_store_address_opens_the_store_page_of_the_app()
    {
        // With no store link in the ad and none behind the tracking link, the address is built
        // from the bundle id and the utm source. The tracking call must still be counted once.
        var info = Info(storeUrl: "", clicks: [ServerUrl + "/crosspromo/track/click?game=boltrun"]);

        Assert.True(Await(Main(() => android.ExecuteClick(AdUnit.Interstitial, info)), "the click"));

        Assert.Equal(["store com.android.vending https://play.google.com/store/apps/details?id=com.capeline.boltrun&utm_source=s"], Device.Store.Opened);
        Assert.Equal(1, Server.CrossPromo.Count("click"));
    }

    [Fact]
    public void An_installed_app_is_launched_and_a_failing_store_lets_the_next_target_try()
    {
        // The installed flag sends the click to the app itself, which the phone records as "app"
        // and not "store".
        Assert.True(Await(Main(() => android.ExecuteClick(AdUnit.Banner, Info(bundle: "com.android.vending", installed: true))), "the launch"));
        Assert.Equal("app com.android.vending", Device.Store.Opened[0]);

        Device.Failures.Add("store.open", 1);
        // The store's exception is logged and turned into false, so a caller can go on to another
        // target.
        Assert.False(Await(Main(() => android.ExecuteClick(AdUnit.Banner, Info())), "the failing store"));
        Assert.Contains(Messages, m => m.Contains("[CP] Could not execute target on Android due to exception: ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("com.amazon.venezia", "s", "https://www.amazon.com/gp/mas/dl/android?p=com.capeline.gemfall&utm_source=s")]
    [InlineData("com.amazon.venezia", "", "https://www.amazon.com/gp/mas/dl/android?p=com.capeline.gemfall")]
    [InlineData("com.sec.android.app.samsungapps", "s", "samsungapps://ProductDetail/com.capeline.gemfall&utm_source=s")]
    public void Store_links_follow_the_vendor(string vendor, string utm, string link)
    {
        // An empty utm source leaves the parameter out altogether. An unknown vendor, tried next,
        // throws and does not fall back to a default store.
        Assert.Equal(link, AndroidStore.GetStoreLink("com.capeline.gemfall", vendor, utm));
        var error = Assert.Throws<ArgumentException>(() => AndroidStore.GetStoreLink("x", "com.example.store", utm));
        Assert.Equal("Store no supported! Vendor bundle id: com.example.store.", error.Message);
    }

    [Fact]
    public void The_web_target_opens_nothing_without_a_web_address_but_reports_the_click_done()
    {
        using var web = new ClickTargetWeb();
        // True means that the click was handled, not that something was opened.
        Assert.True(Await(Main(() => web.ExecuteClick(AdUnit.Banner, Info(clicks: []))), "the web click"));
        Assert.Empty(Device.Store.Opened);
    }

    protected override void TearDown()
    {
        // Disposed first, while the fixture it runs on is still up.
        android.Dispose();
        base.TearDown();
    }

    /// <summary>
    /// The defaults describe an app that is not installed, with no store link and no click
    /// tracking, so each test states only what matters to it.
    /// </summary>
    private static DisplayedAdInfo Info(string bundle = "com.capeline.boltrun", string storeUrl = "", List<string>? clicks = null, bool installed = false) => new()
    {
        bundleId = bundle,
        vendorBundleId = AdData.DefaultVendorBundleId,
        utmSource = "s",
        storeUrl = storeUrl,
        clickTrackingUrls = clicks ?? [],
        isInstalled = installed,
        alreadyClickedSplit = [],
    };
}
