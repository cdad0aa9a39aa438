/*
 * Pins the exact text that ad results print, the ad unit name on each result interface, and the
 * values an impression carries. The results are built directly, without an advertisements service.
 */
using Brisken.Advertisements;

namespace Brisken.Tests.Contracts;

public sealed class AdResultTests
{
    [Fact]
    public void A_new_rewarded_result_prints_both_flags_false_and_never_an_error()
    {
        // The error is set here but must not appear in the text: a rewarded result leaves that
        // place empty, hence the two trailing spaces expected below.
        var result = new RewardedAdResult("RV_COLLECTX3") { ErrorDescription = "No provider available" };

        Assert.Equal("Result: WasSuccess: False WasRewarded: False Type: RewardedAdResult Provider: null  ", result.ToString());
        Assert.Equal("RV_COLLECTX3", result.Placement);
    }

    [Fact]
    public void An_interstitial_result_prints_its_error_after_the_provider()
    {
        // Unlike the rewarded result, this type prints the error, followed by a single trailing
        // space.
        var result = new InterstitialAdResult("I_COLLECT") { ErrorDescription = "No provider available" };

        Assert.Equal("Result: WasSuccess: False Type: InterstitialAdResult Provider: null Error: No provider available ", result.ToString());
    }

    [Fact]
    public void A_result_names_the_provider_type_by_its_simple_name()
    {
        var result = new BannerAdResult("default") { WasSuccess = true, ProviderType = typeof(AdResultTests) };

        Assert.Equal("Result: WasSuccess: True Type: BannerAdResult Provider: AdResultTests  ", result.ToString());
    }

    [Theory]
    [InlineData(typeof(IInterstitialAdResult), "Interstitial")]
    [InlineData(typeof(IRewardedAdResult), "Rewarded")]
    [InlineData(typeof(IBannerAdResult), "Banner")]
    public void Each_result_interface_carries_its_ad_unit_name(Type resultType, string name)
    {
        var attribute = (AdUnitNameAttribute)Attribute.GetCustomAttribute(resultType, typeof(AdUnitNameAttribute))!;

        Assert.Equal(name, attribute.adUnitName);
    }

    [Fact]
    public void An_impression_keeps_its_values_in_constructor_order()
    {
        // Five of the six arguments are strings, so swapping two would still compile; distinct
        // values make such a swap visible.
        var impression = new AdImpressionInfo("mediation", "I_COLLECT", 0.02, "network", "INTER", "unit-1");

        Assert.Equal(("mediation", "network", "INTER", "unit-1", "I_COLLECT", 0.02), (impression.Mediation, impression.AdNetwork, impression.AdFormat, impression.AdUnitId, impression.Placement, impression.Revenue));
    }

    [Fact]
    public void Typed_controller_lookups_need_a_service()
    {
        // The extension is called as a static method so that its receiver can be null.
        Assert.Throws<ArgumentNullException>(() => AdvertisementsServiceExtensions.GetRewardedController(null!));
    }
}
