/*
 * Compares answers of the read routes with tables of expected keys and JSON kinds, so that a
 * renamed key or a number turned into text is caught. Theories feed routes and key lists to
 * AssertKeys, which checks one record at a time; array answers are checked item by item. Separate
 * tests cover the quest date pattern, the ranking rows and the pictures. For the pictures, Collect
 * walks whole answers to gather addresses, which are then downloaded and decoded.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Capeline.Servers.Tests.Support;

namespace Capeline.Servers.Tests.Platform;

/// <summary>Every read route answers 200 with the JSON keys the client's records read, of the JSON kinds they read.</summary>
public sealed class RecordShapeTests : ServerTestBase
{
    /// <summary>
    /// Each row holds a route and its expected keys as name:Kind pairs separated by single spaces.
    /// A kind must be a JsonValueKind name or the word Boolean, which AssertKeys translates;
    /// another word would make its parsing throw. Array checks the kind alone, so an empty list
    /// passes.
    /// </summary>
    public static TheoryData<string, string> ObjectRoutes => new()
    {
        { "settings/public", "companyEmail:String dailyCoinOptions:Array dailySpinOptions:Array minTotalPlayTime:Number treasurePendingTime:Number treasureRollTime:Number" },
        { "Users/Me", "id:String balance:Number timeZone:Number claimedFirstLoot:Boolean email:String primaryEmail:String name:String surname:String myGames:Array role:String" },
        { "userDailySpin/canSpin", "canSpin:Boolean onBoarded:Boolean lastUpdated:String timeLeft:Number ints:Array" },
        { "fetchDailyRvData", "list:Array" },
        { "dailyStreak", "list:Array" },
        { "dailyStreak/history?limt=7", "list:Array" },
        { "games?limit=200", "games:Array" },
        { "fetchUserGamePlayData", "list:Array" },
        { "faqs", "faqs:Array totalFaqs:Number" },
        { "listIaps", "list:Array" },
        { "getLootBoxData", "list:Array" },
        { "piggyBanks", "zorls:Number lastClaim:String items:Array canClaim:Boolean playTimeLeft:Number canClaimAfter:Number" },
        { "shop", "products:Array" },
        { "userRewards", "list:Array" },
        { "avatars/user/selected", "id:String imageUrl:String" },
        { "fractionalPrizes", "list:Array" },
        { "userFractionalPrizes", "id:String product:Object order:Number quests:Array canClaim:Boolean" },
        { "deals?country=US&limit=20&gameId=capeline&platform=android&pid=quennet_int&c=campaign&af_siteid=capeline&af_click_lookback=7&advertising_id=", "deals:Array" },
        { "discord/shouldStartNewDay", "lastReset:String" },
        { "cross-promo/gemfall", "storeUrl:String url:String" },
    };

    [Theory]
    [MemberData(nameof(ObjectRoutes))]
    public async Task Object_answers_carry_the_keys_the_records_read(string route, string keys)
    {
        using var client = await PlayerAsync();
        var answer = await Json.GetAsync(client, route);
        Assert.Equal(200, answer.Status);
        // MediaType leaves out parameters such as the charset, so the comparison holds whether or
        // not the header carries one.
        Assert.Equal("application/json", answer.Response.Content.Headers.ContentType?.MediaType);
        AssertKeys(answer.Body, keys);
    }

    [Theory]
    [InlineData("auth/getConfig", "provider:String authUrl:String requiresDeeplink:Boolean firebaseAuth:Boolean deeplinkParameters:Object UIParameters:Object requestCustomParams:Object")]
    [InlineData("userEvents/zorls", "id:String name:String type:String parameters:Object categoryParameters:Object claimed:Boolean progress:Number completed:Boolean autoComplete:Boolean")]
    [InlineData("userEvents/scores", "id:String name:String type:String parameters:Object categoryParameters:Object claimed:Boolean progress:Number completed:Boolean")]
    [InlineData("leaderboards", "name:String startDate:String endDate:String gameId:String communityId:String isLive:Boolean type:String scoreType:String")]
    [InlineData("avatars", "id:String name:String imageUrl:String price:Number")]
    [InlineData("avatars/user", "id:String name:String imageUrl:String price:Number")]
    public async Task Bare_array_answers_hold_records_with_the_keys_the_client_reads(string route, string keys)
    {
        using var client = await PlayerAsync();
        var answer = await Json.GetAsync(client, route);
        Assert.Equal(200, answer.Status);
        // Without this check an empty array would skip the loop and pass with no record looked at.
        Assert.NotEmpty(answer.Array);
        foreach (var item in answer.Array)
            AssertKeys(item!.AsObject(), keys);
    }

    [Fact]
    public async Task Quest_dates_use_the_exact_pattern_the_quest_list_parses()
    {
        using var client = await PlayerAsync();
        foreach (var quest in (await Json.GetAsync(client, "userEvents/zorls")).Array)
        {
            var start = quest!["parameters"]!["startDate"]!.GetValue<string>();
            // The quoted T and Z are literal characters and the style allows no deviation. A time
            // ending in 14:51:06Z parses, but one with milliseconds, 14:51:06.157Z, or with an
            // offset in place of the Z fails. The value is passed as the message so that a failure
            // shows it.
            Assert.True(DateTime.TryParseExact(start, "yyyy-MM-dd'T'HH:mm:ss'Z'", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out _), start);
            Assert.Equal("ZORL", quest["type"]!.GetValue<string>());
        }
        Assert.All((await Json.GetAsync(client, "userEvents/scores")).Array, q => Assert.Equal("SCORE", q!["type"]!.GetValue<string>()));
    }

    [Fact]
    public async Task The_ranking_is_a_bare_array_of_name_and_total()
    {
        // The balance gives the player something to be ranked by, since the check below reads the
        // first row and would throw on an empty ranking.
        using var client = await PlayerAsync(balance: 900);
        var answer = await Json.GetAsync(client, "leaderboards/leaderboard?gameId=capeline&type=zorl");
        Assert.Equal(200, answer.Status);
        AssertKeys(answer.Array[0]!.AsObject(), "name:String total:Number");
    }

    [Fact]
    public async Task Every_picture_address_in_the_answers_is_served()
    {
        using var client = await PlayerAsync();
        // A set, so a picture named in several answers is downloaded once.
        var addresses = new HashSet<string>();
        foreach (var route in new[] { "auth/getConfig", "games?limit=200", "avatars", "shop", "userRewards", "userEvents/zorls", "userEvents/scores", "piggyBanks", "fractionalPrizes", "userFractionalPrizes", "deals", "cross-promo/gemfall", "cross-promo/boltrun" })
            Collect((await Json.GetAsync(client, route)).Node!, addresses);
        Assert.NotEmpty(addresses);
        // A client without the player's token: the addresses must be absolute and the pictures
        // must load without signing in.
        using var plain = new HttpClient();
        foreach (var address in addresses)
        {
            Assert.StartsWith(Fixture.Server.BaseAddress.ToString(), address, StringComparison.Ordinal);
            using var response = await plain.GetAsync(address);
            Assert.True(response.IsSuccessStatusCode, address);
            var bytes = await response.Content.ReadAsByteArrayAsync();
            // Decoding goes further than the status: a text page answered with 200 would pass the
            // check above but can't be read as an image, so it fails here.
            var image = StbImageSharp.ImageResult.FromMemory(bytes, StbImageSharp.ColorComponents.RedGreenBlueAlpha);
            Assert.True(image.Width > 0 && image.Height > 0, address);
        }
    }

    /// <summary>
    /// Walks a JSON tree depth first and adds picture addresses to the given set. Text counts when
    /// its key ends in Url or is one of the three listed names; "url" needs listing because the
    /// ordinal suffix test is case-sensitive. Other non-null values are walked in turn, and plain
    /// text or numbers match neither case and end the descent.
    /// </summary>
    private static void Collect(JsonNode node, HashSet<string> addresses)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (key, value) in o)
                    if (value is not null && (key.EndsWith("Url", StringComparison.Ordinal) || key is "providerIcon" or "icon" or "url") && value.GetValueKind() == JsonValueKind.String)
                    {
                        var text = value.GetValue<string>();
                        // Keys such as storeUrl can hold links that aren't pictures, so the path
                        // decides. A link without /images/ is dropped and not fetched.
                        if (text.Contains("/images/", StringComparison.Ordinal))
                            addresses.Add(text);
                    }
                    else if (value is not null)
                        Collect(value, addresses);
                break;
            case JsonArray a:
                foreach (var item in a)
                    if (item is not null)
                        Collect(item, addresses);
                break;
        }
    }

    /// <summary>
    /// Checks that a record has each listed key with the listed kind. Keys that the list doesn't
    /// name are ignored, so an answer may gain fields without failing.
    /// </summary>
    private static void AssertKeys(JsonObject record, string keys)
    {
        foreach (var pair in keys.Split(' '))
        {
            // JSON has separate kinds for true and false and none called Boolean, so Boolean is
            // parsed as True and stands for both. For example, "claimed:Boolean" accepts true as
            // well as false.
            var (name, kind) = (pair.Split(':')[0], Enum.Parse<JsonValueKind>(pair.Split(':')[1] is "Boolean" ? "True" : pair.Split(':')[1]));
            Assert.True(record.TryGetPropertyValue(name, out var value), $"missing \"{name}\" in {record.ToJsonString()}");
            // A key that is present with a null value passes the lookup above and arrives here as
            // a C# null. Mapping it to Null makes it fail as the wrong kind, with a message
            // different from that of a missing key.
            var actual = value?.GetValueKind() ?? JsonValueKind.Null;
            if (kind == JsonValueKind.True)
                Assert.True(actual is JsonValueKind.True or JsonValueKind.False, $"\"{name}\" is {actual}");
            else
                Assert.True(actual == kind, $"\"{name}\" is {actual}, expected {kind}");
        }
    }
}
