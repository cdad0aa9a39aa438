/*
 * Checks how the Android ad filter decides whether a promoted game is already on the device, and
 * how the service turns that answer into showing or withholding an ad. The fixture declares the
 * gemfall package as installed, so the tests can set it against boltrun, which is absent unless a
 * test adds it to the filter. The last test alone goes through the started service, where a flag
 * on the creative can overrule the filter.
 */
using Brisken.CrossPromo.Android;
using Brisken.CrossPromo.Tests.Support;
using Capeline.Device.Settings;
using Capeline.Engine;

namespace Brisken.CrossPromo.Tests.Filters;

public sealed class AdFilterTests : CrossPromoFixture
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test works on its own filter instance.
    /// </summary>
    private readonly AdFilterAndroid filter = new();

    public AdFilterTests()
        : base(new DeviceSettings { Consent = { Answer = ConsentSettings.Accept }, InstalledPackages = ["com.capeline.gemfall"] })
    {
    }

    [Fact]
    public void An_installed_game_counts_as_installed_also_when_it_is_in_the_extra_set()
    {
        filter.AddToFilter(Key("com.capeline.gemfall"));

        Assert.False(filter.IsTargetAppNotInstalled(Key("com.capeline.gemfall")));
        Assert.Contains(Messages, m => m.EndsWith("isInstalled=True", StringComparison.Ordinal) && m.Contains("com.capeline.gemfall", StringComparison.Ordinal));
    }

    [Fact]
    public void A_game_added_to_the_extra_set_counts_as_installed_whatever_its_name()
    {
        Assert.True(filter.IsTargetAppNotInstalled(Key("com.capeline.boltrun")));
        filter.AddToFilter(Key("com.capeline.boltrun", "Bolt Run"));

        // The name differs from the one that was added, yet the entry is found, because names take
        // no part in key equality.
        Assert.False(filter.IsTargetAppNotInstalled(Key("com.capeline.boltrun", "another name")));
    }

    [Fact]
    public void A_key_without_package_counts_as_not_installed_with_the_exception_logged()
    {
        // With bundleId left null the check throws inside; the filter catches that, logs a warning
        // and answers as for an absent game.
        Assert.True(filter.IsTargetAppNotInstalled(new AdFilterArgs { numericId = "42" }));

        Assert.Contains(LoggedAs(LogKind.Warning), m => m.Contains("Caught exception in AdFilterAndroid while attempting to check if an app is installed! Exception ", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("com.capeline.gemfall", false)]
    [InlineData("com.capeline.boltrun", true)]
    [InlineData(null, true)]
    public void The_quiet_filter_answers_the_launch_intent_check_alone_and_logs_nothing(string? package, bool notInstalled)
    {
        var quiet = new LocalAdFilter();
        var key = new AdFilterArgs { bundleId = package, numericId = "42" };

        // The null row gets the same answer as an absent game, but here without the warning that
        // the other filter logs.
        Assert.Equal(notInstalled, quiet.IsTargetAppNotInstalled(key));
        Assert.Equal(notInstalled, quiet.CanShowAd(key));
        Assert.Equal("NewPluginManager42", quiet.GetIosSchema(key));
        Assert.DoesNotContain(Messages, m => m.Contains("isInstalled", StringComparison.Ordinal) || m.Contains("Caught exception", StringComparison.Ordinal));
        Assert.Throws<NotSupportedException>(() => quiet.AddToFilter(key));
    }

    [Fact]
    public void Keys_are_equal_by_package_and_numeric_id_only()
    {
        Assert.Equal(Key("a", "x"), Key("a", "y"));
        Assert.Equal(Key("a", "x").GetHashCode(), Key("a", "y").GetHashCode());
        Assert.NotEqual(Key("a"), new AdFilterArgs { bundleId = "a", numericId = "b" });
        Assert.False(Key("a").Equals("a"));
    }

    [Fact]
    public void The_service_serves_installed_games_only_when_the_creative_says_to_ignore_the_filter()
    {
        StartCore(Documents.Recording(), typeof(RecordingWaterfallSource));

        Assert.IsType<AdFilterAndroid>(Service.AdFilter);
        Assert.False(Service.CanShowAd(AdData.FromWaterfallEntry(Creatives.Entry("com.capeline.gemfall"))));
        Assert.True(Service.CanShowAd(AdData.FromWaterfallEntry(Creatives.Entry("com.capeline.gemfall", ignoreWhitelist: true))));
        Assert.True(Service.CanShowAd(AdData.FromWaterfallEntry(Creatives.Entry("com.capeline.boltrun"))));
    }

    /// <summary>
    /// Reuses the package as numericId, so equal packages give equal keys; a test that needs the
    /// two to differ builds its own key.
    /// </summary>
    private static AdFilterArgs Key(string package, string? name = null) => new() { bundleId = package, numericId = package, name = name };
}
