/*
 * Runs the program once in an empty data folder and checks the remote values in the device.json it
 * leaves there. WrittenPhone is the class fixture: xUnit initialises it before the first test and
 * shares it, so one run serves every theory row. The tests only read its Values, so their order
 * does not matter. They check that listed keys parse, that some hold exact values, that two are
 * absent, and that a locally started server knows the promotion id. A key that a reader newly asks
 * for needs a row in ReadKeys to be covered.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Capeline.Servers.Hosting;
using EndToEnd.Tests.Running;

namespace EndToEnd.Tests.PlainStart;

/// <summary>
/// The device.json the program writes on a new phone delivers a value for every key the game's and the rewards
/// client's remote readers ask for, each readable as its reader reads it, so a first fetch succeeds and nothing
/// reads a key that is not there.
/// </summary>
public sealed class NewPhoneRemoteValuesTests(NewPhoneRemoteValuesTests.WrittenPhone phone) : IClassFixture<NewPhoneRemoteValuesTests.WrittenPhone>
{
    public enum Kind
    {
        Bool,
        Int,
        /// <summary>
        /// Has no case in the switch of the test that uses it, so such a key only has to be
        /// present; an empty value passes.
        /// </summary>
        Text,
    }

    // The keys the readers ask for, and how they read them: the game's ads, review mode, square, completion screen and
    // rating prompt, the race's settings, and the rewards client's panel, community button, linking and earn card.
    public static TheoryData<string, Kind> ReadKeys => new()
    {
        { "INTERSTITIAL_ACTIVE", Kind.Bool }, { "INTERSTITIAL_AD_TIME_INTERVAL", Kind.Int }, { "TIME_TO_FIRST_INTERSTITIAL", Kind.Int },
        { "AD_FREQUENCY_INTERVAL", Kind.Int }, { "RV_RESET_INT_QUEUE", Kind.Bool }, { "BANNER_ACTIVE", Kind.Bool },
        { "REVIEW_MODE", Kind.Text }, { "zure_active", Kind.Bool }, { "useMultiplierGauge", Kind.Bool },
        { "rate_me_active", Kind.Bool }, { "rating_disabled_when_reviewing", Kind.Bool }, { "rating_after_level", Kind.Int },
        { "set_5_stars_at_start", Kind.Bool }, { "filtering_ratings", Kind.Bool }, { "rating_filter_value", Kind.Int },
        { "rating_click_later", Kind.Int },
        { "useJackpot", Kind.Bool }, { "useBonusLevels", Kind.Bool }, { "bonusLevelInterval", Kind.Int },
        { "showBonusLevelOnHomescreen", Kind.Bool }, { "useAlternateJackPot", Kind.Bool }, { "useHeroBase", Kind.Bool },
        { "useAlternateModels", Kind.Bool }, { "useShiftFlags", Kind.Bool }, { "shiftFlagGround", Kind.Bool },
        { "minimumShopLevel", Kind.Int }, { "minimumHeroBaseLevel", Kind.Int }, { "noDeath", Kind.Bool },
        { "longerLevels", Kind.Bool }, { "harderAI", Kind.Bool }, { "numberOfSegmentsPerLevelOverride", Kind.Int },
        { "gameVersion", Kind.Text }, { "onBoardingForEachObstacle", Kind.Bool }, { "spawnPiecesForEachHero", Kind.Bool },
        { "maxHeroesPerLevel", Kind.Int }, { "shorterUnlocks", Kind.Bool }, { "useScreenshake", Kind.Bool },
        { "speed_Modifier", Kind.Int }, { "useAlternateSmashJackpot", Kind.Bool }, { "useAlternateShrinkJackpot", Kind.Bool },
        { "SHOW_ORVIX_UI", Kind.Bool }, { "SHOW_DISCORD_UI", Kind.Bool }, { "ORVIX_ALLOW_LINK", Kind.Bool },
        { "CROSS_PROMO_ID", Kind.Text },
    };

    [Theory]
    [MemberData(nameof(ReadKeys))]
    public void Every_key_a_reader_asks_for_has_a_value_its_reader_reads(string key, Kind kind)
    {
        // A missing key fails here with its name, before any parsing is tried.
        Assert.True(phone.Values.TryGetValue(key, out var value), $"device.json has no value for \"{key}\"");
        switch (kind)
        {
            case Kind.Bool:
                // Parsing ignores case, so "True" passes, while "1" or "yes" does not.
                Assert.True(bool.TryParse(value.Trim(), out _), $"\"{key}\" = \"{value}\" is not true or false");
                break;
            case Kind.Int:
                // A sign and surrounding spaces are allowed, but no separators or decimals: "-1"
                // passes, "1,000" and "2.5" fail.
                Assert.True(int.TryParse(value, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out _), $"\"{key}\" = \"{value}\" is not a whole number");
                break;
        }
    }

    /// <summary>
    /// Compared as exact text, which is stricter than parsing: "True" or "040" would be readable
    /// but fail here. A missing key comes back as null and shows up as a mismatch.
    /// </summary>
    [Theory]
    [InlineData("useHeroBase", "true")]
    [InlineData("minimumShopLevel", "5")]
    [InlineData("minimumHeroBaseLevel", "3")]
    [InlineData("SHOW_ORVIX_UI", "true")]
    [InlineData("SHOW_DISCORD_UI", "true")]
    [InlineData("ORVIX_ALLOW_LINK", "true")]
    [InlineData("INTERSTITIAL_ACTIVE", "true")]
    [InlineData("BANNER_ACTIVE", "true")]
    [InlineData("zure_active", "true")]
    [InlineData("TIME_TO_FIRST_INTERSTITIAL", "40")]
    [InlineData("INTERSTITIAL_AD_TIME_INTERVAL", "30")]
    public void The_features_are_switched_on_at_their_levels_and_intervals(string key, string expected) =>
        Assert.Equal(expected, phone.Values.GetValueOrDefault(key));

    [Fact]
    public void Review_mode_names_no_version_so_ads_play_and_the_panel_shows()
    {
        // Review mode is on only for a dotted version not later than the app's own.
        var value = phone.Values["REVIEW_MODE"];
        // Version.TryParse needs at least two dotted numbers, so "1.2" would fail this test, while
        // "5" or "none" passes.
        Assert.False(value.Contains('.', StringComparison.Ordinal) && Version.TryParse(value, out _), $"REVIEW_MODE \"{value}\" is a version");
    }

    /// <summary>
    /// Presence alone fails the test, whatever the value.
    /// </summary>
    [Theory]
    [InlineData("CORE_CONFIG_DIFF")]
    [InlineData("ALLOW_NO_TREASURE")]
    public void Keys_no_generic_reader_asks_for_stay_absent(string key) => Assert.False(phone.Values.ContainsKey(key), key);

    [Fact]
    public async Task The_earn_lists_cross_promotion_card_names_a_game_the_stand_in_serves()
    {
        using var folder = new TempFolder();
        // Declared after the folder and before the client, so on the way out the client is
        // disposed first, then the server, and last the folder holding the server's data.
        await using var server = await Task.Run(() => StandInServer.StartAsync(new StandInServerOptions { DataDirectory = folder.Path }));
        using var http = new HttpClient();

        // The id is taken from the written file, not repeated here, so the test notices when
        // device.json and the server's games no longer agree.
        var answer = await http.GetAsync(new Uri(server.PlatformAddress, "cross-promo/" + phone.Values["CROSS_PROMO_ID"]));

        Assert.True(answer.IsSuccessStatusCode, $"cross-promo/{phone.Values["CROSS_PROMO_ID"]} answered {(int)answer.StatusCode}");
    }

    /// <summary>A fresh data folder the program started in once, headless and without the stand-ins.</summary>
    public sealed class WrittenPhone : IAsyncLifetime
    {
        private readonly TempFolder folder = new();

        /// <summary>
        /// Empty until InitializeAsync replaces it, which xUnit awaits before the class's tests
        /// run.
        /// </summary>
        public IReadOnlyDictionary<string, string> Values { get; private set; } = new Dictionary<string, string>();

        public async Task InitializeAsync()
        {
            // The returned exit code means the program has ended, so device.json is complete when
            // it is read below.
            var run = await CapelineProcess.RunAsPlayerHeadlessAsync("--headless", "--no-local-servers", "--scene", "Placeholder", "--frames", "5", "--data-dir", folder.Path);
            Assert.True(run.ExitCode == 0, run.ToString());
            // If remoteConfig or values is missing, this throws while the fixture is being set up,
            // and every test of the class fails, not just one.
            var values = JsonNode.Parse(File.ReadAllText(folder.File("device.json")))!["remoteConfig"]!["values"]!.AsObject();
            // GetValue<string> throws on a bare true or 40, so each value has to be written as
            // quoted text, numbers and switches included.
            Values = values.ToDictionary(e => e.Key, e => e.Value!.GetValue<string>());
        }

        public Task DisposeAsync()
        {
            folder.Dispose();
            return Task.CompletedTask;
        }
    }
}
