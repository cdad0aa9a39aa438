/*
 * Checks the cross-promotion square and its main-screen binding when no promotion service has been
 * started, so no ad ever arrives. The constructor registers a fake remote config and sends
 * platform analytics to a static recorder. Square builds the UI by hand, Fetch completes a config
 * fetch with chosen values, and Events lists the reported names in order. Tests that depend on
 * review mode or reporting call Fetch before they build the square.
 */
using Capeline.Engine;
using Capeline.Engine.UI;
using Capeline.Game.Shell;
using Capeline.Game.Shell.CrossPromo;
using Capeline.Game.Tests.Shell.Rewards;
using Orvix;

namespace Capeline.Game.Tests.Shell.CrossPromo;

/// <summary>
/// The analytics recorder and handler are static, so this class shares a collection with other
/// process-state tests; xunit does not run tests of one collection in parallel.
/// </summary>
[Collection(ProcessStateCollection.Name)]
public sealed class CrossPromoSquareTests : ShellTest
{
    private readonly FakeRemoteConfigService remote = new();

    public CrossPromoSquareTests()
    {
        Locator.Services.Add(remote);
        Locator.Services.Add(new FakeAnalyticsService());
        // Events left by an earlier test would otherwise be counted in this one.
        RecordingPlatformAnalytics.Events.Clear();
        AnalyticsManager.AssignHandler(new RecordingPlatformAnalytics());
    }

    private UICrossPromoController Square()
    {
        var frame = UiFactory.Image("Frame", UiFactory.Canvas("Screen", 0), Color.White);
        var video = UiFactory.Element("Video", frame).EngineObject.AddComponent<RawImage>();
        var square = frame.EngineObject.AddComponent<UICrossPromoController>();
        square.adSquare = video;
        square.CreateTexture();
        return square;
    }

    private void Fetch(params (string Key, string Value)[] values)
    {
        // CheckInitialized runs before the fake fetch succeeds, and the step afterwards gives the
        // engine one frame to act on the values.
        SDKManager.Manager.CheckInitialized();
        remote.Succeed(values);
        Engine.Step();
    }

    private List<string> Events() => RecordingPlatformAnalytics.Events.Select(e => e.Name).ToList();

    [Fact]
    public void The_square_starts_hidden_showing_its_own_texture()
    {
        var square = Square();
        Assert.False(square.EngineObject.ActiveSelf);
        Assert.Same(square.renderTexture, square.adSquare!.RenderTarget);
        Assert.Equal((512, 512), (square.renderTexture!.Width, square.renderTexture.Height));
    }

    [Fact]
    public void In_review_mode_the_square_stays_hidden_and_nothing_is_reported()
    {
        Fetch(("REVIEW_MODE", "1.0"));
        Assert.True(SDKManager.Manager.reviewMode);
        var square = Square();
        square.ShowAd();
        Assert.False(square.EngineObject.ActiveSelf);
        Assert.Empty(RecordingPlatformAnalytics.Events);
    }

    [Fact]
    public void Without_a_started_cross_promotion_service_the_attempt_is_reported_and_the_square_stays_hidden()
    {
        Fetch();
        var square = Square();
        square.ShowAd();
        // Order matters here: the attempt is reported first, then the reason it went no further.
        Assert.Equal([UICrossPromoController.AttemptEvent, UICrossPromoController.NotInitialisedEvent], Events());
        Assert.Equal(UICrossPromoController.PlatformName, RecordingPlatformAnalytics.Events[0].Data["platform"]);
        Assert.False(square.EngineObject.ActiveSelf);
    }

    [Fact]
    public void A_tap_without_an_ad_does_nothing()
    {
        var square = Square();
        square.OnPointerClick(new PointerEventData());
        square.HideAd();
        Assert.Null(square.currentAd);
    }

    [Fact]
    public void The_main_screen_asks_when_it_comes_up_and_waits_quietly_for_the_service()
    {
        Fetch();
        var square = Square();
        var binding = new EngineObject("Main").AddComponent<MainScreenCrossPromo>();
        binding.square = square;
        Engine.Step();

        Capeline.Game.Race.GameEvents.EnterReset();
        // Two events are the attempt and not-initialised pair of a single ask, so the count
        // staying at two for 30 seconds shows that waiting adds no further reports.
        Assert.Equal(2, Events().Count);
        Engine.RunSeconds(30);
        Assert.Equal(2, Events().Count);
    }
}
