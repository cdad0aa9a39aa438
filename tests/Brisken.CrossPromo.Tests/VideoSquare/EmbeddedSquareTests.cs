/*
 * Tests the ad that plays its video onto a texture inside the game: threads, use after hiding,
 * missing arguments, the end of a video, clicks, delays and impressions, plus the sample player.
 * Start launches the core and fills the queue with short clips on disk, and Square takes an ad
 * from the service. Most tests show it on the shared texture and host, with hidden.Add as the
 * handler, then move time with RunSeconds or Engine.Step. Clicks and impressions end in static
 * scripted targets, whose recorded calls the tests compare.
 */
using Brisken.CrossPromo.Tests.Support;
using Capeline.Engine;
using Capeline.Engine.Rendering;
using Capeline.Servers.CrossPromo;

namespace Brisken.CrossPromo.Tests.VideoSquare;

public sealed class EmbeddedSquareTests : CrossPromoFixture
{
    /// <summary>
    /// The order counts: the tests expect the first game from a fresh queue and the second after a
    /// move to the next creative.
    /// </summary>
    private static readonly string[] Games = ["com.capeline.gemfall", "com.capeline.boltrun"];
    // Only scripted targets, so no click or impression leaves the test.
    private static readonly Type[] Roles =
        [typeof(RecordingWaterfallSource), typeof(HighClickTarget), typeof(HighImpressionTarget), typeof(EmbeddedSquareController), typeof(EmbeddedSquare)];
    private readonly RenderTexture texture = new(64, 64);
    /// <summary>
    /// Squares that were handed to the hide handler, in order; an entry appearing twice would mean
    /// a square was hidden twice.
    /// </summary>
    private readonly List<EmbeddedSquare> hidden = [];
    /// <summary>
    /// Created by Start, so a test must call Start before it shows a square.
    /// </summary>
    private EngineObject host = null!;

    public EmbeddedSquareTests()
    {
        // The recording source and the scripted targets keep static state that outlives a test
        // instance, so calls from an earlier test would otherwise show up here.
        RecordingWaterfallSource.Reset();
        ScriptedTargets.Reset();
    }

    [Fact]
    public void A_square_shown_off_the_main_thread_shows_on_it_at_the_next_frame()
    {
        Start();
        var square = Square();
        int? shownOn = null;
        square.Shown += () => shownOn = Environment.CurrentManagedThreadId;

        var worker = new Thread(() => square.Show(texture, host, hidden.Add));
        worker.Start();
        worker.Join();
        // The worker has ended but the square is not shown: off the main thread, Show only leaves
        // the work for the next frame.
        Assert.Null(shownOn);
        Engine.Step();

        Assert.Equal(Environment.CurrentManagedThreadId, shownOn);
        Assert.Equal(square.AssetUrl, square.VideoPlayer!.Url);
        Assert.Same(texture, square.VideoPlayer.TargetTexture);
        Assert.True(square.VideoPlayer.IsPlaying);
        // Showing alone made the impression, because it is automatic unless AutoExecuteImpression
        // is turned off.
        Assert.Equal(["HighImpressionTarget impression " + Games[0]], ScriptedTargets.Calls);
    }

    [Fact]
    public void A_hidden_square_refuses_use_with_the_disposed_ad_assertion()
    {
        Start();
        var square = Square();
        square.Show(texture, host, hidden.Add);
        square.Hide();

        var again = Assert.Throws<InvalidOperationException>(square.Hide);
        var show = Assert.Throws<InvalidOperationException>(() => square.Show(texture, host, hidden.Add));

        Assert.Equal("This ad is disposed and should no longer be used. Request new ad through the service.", again.Message);
        Assert.Equal(again.Message, show.Message);
        // One entry after two Hide calls: the refused one must not reach the handler again.
        Assert.Equal([square], hidden);
    }

    [Fact]
    public void With_assertions_logged_a_hidden_square_reports_a_failed_show()
    {
        // With throwExceptions off, the assertion is written to the log, so the calls on the
        // hidden square below return normally.
        Start(diagnostics: "\"diagnostics\": { \"throwExceptions\": \"false\" }");
        var square = Square();
        var failed = 0;
        square.ShowFailed += () => failed++;
        square.Show(texture, host, hidden.Add);
        square.Hide();

        square.Show(texture, host, hidden.Add);
        square.Next();

        // Show and Next on the hidden square each raise ShowFailed once and log the message once,
        // which makes two of both.
        Assert.Equal(2, failed);
        Assert.Equal(2, Messages.Count(m => m.Contains(EmbeddedSquare.DisposedMessage, StringComparison.Ordinal)));
    }

    /// <summary>
    /// The rows fix the order of the checks: handler, then host, then texture. With all three
    /// missing the handler is named, with texture and host missing the host is, and the texture is
    /// named only when it alone is missing.
    /// </summary>
    [Theory]
    [InlineData("hideElementDisplayingAdHandler", true, true, false)]
    [InlineData("hideElementDisplayingAdHandler", false, false, false)]
    [InlineData("host", true, false, true)]
    [InlineData("host", false, false, true)]
    [InlineData("targetTexture", false, true, true)]
    public void A_missing_show_argument_is_named(string name, bool withTexture, bool withHost, bool withHandler)
    {
        Start();
        var square = Square();

        var error = Assert.Throws<ArgumentNullException>(() => square.Show(withTexture ? texture : null!, withHost ? host : null!, withHandler ? hidden.Add : null!));

        Assert.Equal(name, error.ParamName);
    }

    [Fact]
    public void The_argumentless_show_is_refused()
    {
        Start();
        // Held as IAd to reach the Show without arguments; a square cannot be shown without its
        // texture, host and handler.
        IAd square = Square();

        Assert.Throws<NotSupportedException>(square.Show);
    }

    [Fact]
    public void Without_the_next_creative_and_without_looping_the_square_hides_at_the_end_of_the_video()
    {
        Start();
        var square = Square();
        square.AutoDisplayNextCreation = false;
        square.LoopCreationInManualMode = false;
        var hiddenEvents = 0;
        square.Hidden += () => hiddenEvents++;
        square.Show(texture, host, hidden.Add);

        // The clip lasts about one second: at 0.9 it is still playing, and at 1.1 it has ended and
        // the square is gone.
        RunSeconds(0.9);
        Assert.Empty(hidden);
        RunSeconds(0.2);

        Assert.Equal([square], hidden);
        Assert.Equal(1, hiddenEvents);
        Assert.True(square.IsDestroyed);
        Assert.Null(square.VideoPlayer);
        AssertLogged("[CP] No ad is available for embedded square.");
    }

    [Fact]
    public void In_manual_mode_with_looping_the_video_loops_and_nothing_else_is_fetched()
    {
        Start();
        var square = Square();
        square.AutoDisplayNextCreation = false;
        // LoopCreationInManualMode is left untouched, so this test also depends on looping being
        // on by default.
        square.Show(texture, host, hidden.Add);

        // Long enough for the clip to end twice, so a missing loop or an unwanted fetch would
        // show.
        RunSeconds(2.5);

        Assert.True(square.VideoPlayer!.IsLooping);
        Assert.True(square.VideoPlayer.IsPlaying);
        Assert.Empty(hidden);
        Assert.Equal(0, CountLogged("[CP] Attempt to create the next ad in Embedded square."));
    }

    [Fact]
    public void At_the_end_of_a_video_the_next_creative_plays_and_with_none_ready_the_square_hides()
    {
        Start(games: 1);
        var square = Square();
        square.Show(texture, host, hidden.Add);

        RunSeconds(1.1);
        // The same game is expected after the end because it is the only one in the queue; the
        // empty list shows that the square went on playing.
        Assert.Equal(Games[0], square.DisplayedAdInfo.PromotedAppId);
        Assert.Empty(hidden);

        // The queue of one hands its creative out again; without a ready one the square hides.
        Queue.Creatives[0].CurrentContent!.VideoAsset!.LocalUri = null;
        // The second run of the clip began at about 1 second, so running on to 2.2 passes its end.
        RunSeconds(1.1);
        Assert.Equal([square], hidden);
    }

    [Fact]
    public void The_second_click_also_moves_to_the_next_creative_after_the_configured_delay()
    {
        Start();
        // The target reports success, which is what lets the first click set AlreadyClicked and
        // makes the next one a second click.
        ScriptedTargets.Behaviour["HighClickTarget"] = () => true;
        var square = Square();
        square.AutoDisplayNextCreation = false;
        square.Show(texture, host, hidden.Add);
        Assert.Equal(Games[0], square.DisplayedAdInfo.PromotedAppId);

        Main(() => { square.Click(); return 0; });
        RunSeconds(1);
        // A full second is twice the configured delay of 0.5, so the first click clearly started
        // no move.
        Assert.Equal(Games[0], square.DisplayedAdInfo.PromotedAppId);
        Assert.True(square.DisplayedAdInfo.AlreadyClicked);

        Main(() => { square.Click(); return 0; });
        // 0.4 seconds is still inside the delay of 0.5; the 0.2 after it brings the total to 0.6
        // and the move has happened.
        RunSeconds(0.4);
        Assert.Equal(Games[0], square.DisplayedAdInfo.PromotedAppId);
        RunSeconds(0.2);

        Assert.Equal(Games[1], square.DisplayedAdInfo.PromotedAppId);
        Assert.Equal(2, ScriptedTargets.Calls.Count(c => c.StartsWith("HighClickTarget click", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_click_while_the_last_one_runs_is_ignored()
    {
        // The source is static and can be completed only once, so each use needs a new one; a
        // finished one would end the first click at once.
        PendingClickTarget.Pending = new TaskCompletionSource<bool>();
        PendingClickTarget.Clicks = 0;
        Start(roles: typeof(PendingClickTarget));
        var square = Square();
        square.AutoDisplayNextCreation = false;
        square.Show(texture, host, hidden.Add);
        var clicks = 0;
        square.Clicked += () => clicks++;

        Main(() => { square.Click(); return 0; });
        Main(() => { square.Click(); return 0; });
        // The second click raised no event and did not reach the target, so both counts stay at 1.
        Assert.Equal((1, 1), (clicks, PendingClickTarget.Clicks));
        PendingClickTarget.Pending.SetResult(true);
        // Gives the square time to notice that the click has ended; only then does it accept
        // another.
        RunSeconds(0.1);
        Main(() => { square.Click(); return 0; });

        Assert.Equal((2, 2), (clicks, PendingClickTarget.Clicks));
    }

    [Fact]
    public void A_click_with_the_hide_behaviour_hides_the_square()
    {
        Start(behaviour: "\"behaviourOnClick\": 2");
        var square = Square();
        square.Show(texture, host, hidden.Add);

        square.Click();

        // No frame runs after the click, so the square has to be hidden by the time Click returns.
        Assert.Equal([square], hidden);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-1f, true)]
    public void A_delay_of_zero_or_less_moves_on_at_once(float delay, bool warns)
    {
        Start();
        var square = Square();
        square.Show(texture, host, hidden.Add);

        square.DelayedNext(delay);

        // Checked without stepping a frame: 0 and -1 both move on inside the call, and only the
        // negative value adds a warning.
        Assert.Equal(1, CountLogged("[CP] Attempt to create the next ad in Embedded square."));
        Assert.Equal(Games[1], square.DisplayedAdInfo.PromotedAppId);
        Assert.Equal(warns, Messages.Any(m => m.Contains("[CP] Delay has been set to be less than 0!", StringComparison.Ordinal)));
    }

    [Fact]
    public void Without_the_automatic_impression_the_caller_impresses_once_it_shows()
    {
        Start();
        var automatic = Square();
        automatic.Show(texture, host, hidden.Add);
        automatic.Impress();
        // The automatic impression was already made at the show, so the explicit one adds nothing.
        Assert.Single(ScriptedTargets.Calls);
        ScriptedTargets.Calls.Clear();

        var manual = Square();
        manual.AutoExecuteImpression = false;
        // The first square is still showing on the shared host, so this one gets a host of its
        // own.
        manual.Show(texture, new EngineObject("other host"), hidden.Add);
        Assert.Empty(ScriptedTargets.Calls);
        manual.Impress();

        Assert.Single(ScriptedTargets.Calls);
    }

    [Fact]
    public void The_sample_player_shows_squares_by_itself_and_takes_a_new_one_after_each_hides()
    {
        Start();
        var screen = new EngineObject("square screen");
        var document = screen.AddComponent<Capeline.Engine.UIDocuments.UIDocument>();
        var element = new Capeline.Engine.UIDocuments.VisualElement();
        document.RootVisualElement.Add(element);
        var player = screen.AddComponent<Samples.EngineNativeAdVideoPlayer>();
        // Assigned before any time runs, because the player starts by itself and draws onto this
        // element.
        player.RawImage = element;

        RunSeconds(0.1);
        var first = player.CurrentAd!;
        Assert.Equal(Capeline.Engine.UIDocuments.Visibility.Visible, element.Style.Visibility);
        Assert.Same(player.Texture, element.Style.BackgroundImage!.RenderTexture);

        // Hidden from outside, not by the player, which must still notice it and take another ad.
        first.Hide();
        RunSeconds(0.1);

        var second = player.CurrentAd!;
        Assert.NotSame(first, second);
        Assert.False(second.IsDestroyed);
        EngineObject.Destroy(screen);
        RunSeconds(0.1);
        // Destroying the screen object must take the running ad with it, or the ad would outlive
        // the object that shows it.
        Assert.True(second.IsDestroyed);
        Assert.Null(player.CurrentAd);
    }

    private AdQueue Queue => ((EmbeddedSquareController)Service.GetAdUnitController(AdUnit.EmbeddedSquare)!).Queues["default"];

    /// <summary>
    /// Starts the core and fills the queue. Behaviour is extra JSON for the square's own node:
    /// "behaviourOnClick": 2 yields { "nextVideoDelay": 0.5, "behaviourOnClick": 2 }. Diagnostics
    /// is passed on as separate configuration, and roles are added to the standard ones.
    /// </summary>
    private void Start(int games = 2, string behaviour = "", string diagnostics = "", params Type[] roles)
    {
        var node = "\"embeddedSquareConfiguration\": { \"nextVideoDelay\": 0.5" + (behaviour.Length > 0 ? ", " + behaviour : string.Empty) + " }";
        StartCore(Documents.With($"\"waterfallsSource\": \"{Documents.RecordingSource}\", \"prepareQueuesOnInit\": false, {node}", diagnostics), false, [.. Roles, .. roles]);
        // Drops whatever the start itself recorded, so a test sees only its own clicks and
        // impressions.
        ScriptedTargets.Calls.Clear();
        host = new EngineObject("square host");
        Service.GetAdUnitController(AdUnit.EmbeddedSquare)!.SetWaterfallsData([.. Games.Take(games).Select(Clip)]);
    }

    private WaterfallEntry Clip(string game)
    {
        var path = Folder.File(game + ".mp4");
        File.WriteAllBytes(path, ClipWriter.Encode(1));
        var entry = Creatives.Entry(game);
        // The local path makes the creative ready to play; a test that sets it back to null takes
        // that readiness away.
        entry.contents![0].VideoAsset!.LocalUri = path;
        return entry;
    }

    private EmbeddedSquare Square() => Service.GetAd<EmbeddedSquare>() ?? throw new InvalidOperationException("no square");
}
